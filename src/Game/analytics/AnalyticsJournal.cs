using System.Globalization;
using System.Text;
using Spellwright.Engine;
using Spellwright.Game.Core;

namespace Spellwright.Game.Telemetry;

/// <summary>
/// The analytics service of the desktop build: appends every event as one line of JSON to a file
/// (<c>analytics.jsonl</c> in the persistent data folder).
/// </summary>
/// <remarks>
/// <para>A line holds <c>time</c> (the local wall-clock time, ISO 8601), <c>kind</c> ("progression", "design" or
/// "resource"), <c>name</c>, <c>value</c> (a number, or null) and <c>session</c> (an id that is new for every run of the
/// application), plus <c>status</c> for progression events and <c>flow</c>, <c>itemType</c> and <c>itemId</c> for
/// resource events, whose <c>name</c> is the currency and <c>value</c> the amount:</para>
/// <code>{"time":"2026-03-14T12:00:00.0000000+01:00","kind":"design","name":"Levels:0:Started","value":12.5,"session":"9f0c…"}</code>
/// <para>The file only ever ends with whole lines: each line is written with one call and flushed to the disk; a write
/// that fails part-way is cut back to where it began, and a line left unfinished by a crash is removed when the
/// journal opens. A file that cannot be written is logged once per run; the game goes on and later events are tried
/// again. On Unix a journal the game creates is private to its owner (mode 0600), like the save files. Main thread
/// only.</para>
/// </remarks>
public sealed class AnalyticsJournal
{
    /// <summary>The file name of the journal in the persistent data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly StringBuilder _line = new(160);
    private readonly Func<DateTime> _now;
    private bool _opened;
    private bool _failureLogged;

    /// <summary>A journal writing to <paramref name="path"/>, stamping lines with <paramref name="now"/> and <paramref name="session"/>.</summary>
    public AnalyticsJournal(string path, string session, Func<DateTime> now)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(now);
        Path = path;
        Session = session;
        _now = now;
    }

    /// <summary>The file the events go to.</summary>
    public string Path { get; }

    /// <summary>The id written into every line of this run.</summary>
    public string Session { get; }

    /// <summary>Runs between writing a line and flushing it (tests throw here to act out a disk that fills up).</summary>
    internal Action? AfterWrite { get; set; }

    /// <summary>Creates the folder and removes an unfinished last line that an interrupted run left behind.</summary>
    public void Open()
    {
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (File.Exists(Path) && DropUnfinishedLine())
                Debug.LogWarning($"Analytics journal '{Path}' ended in an unfinished line (an interrupted run); it was removed.");
            _opened = true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Failed(e);
        }
    }

    /// <summary>Appends a progression event.</summary>
    public void Progression(JournalStatus status, string name)
    {
        Begin("progression");
        _line.Append(",\"status\":");
        AppendString(StatusName(status));
        AppendName(name);
        _line.Append(",\"value\":null");
        End();
    }

    /// <summary>Appends a design event; a null value is written as null.</summary>
    public void Design(string name, float? value)
    {
        Begin("design");
        AppendName(name);
        AppendValue(value);
        End();
    }

    /// <summary>Appends a resource event: the currency is its name and the amount its value.</summary>
    public void Resource(JournalFlow flow, string currency, float amount, string itemType, string itemId)
    {
        Begin("resource");
        _line.Append(",\"flow\":");
        AppendString(flow == JournalFlow.Source ? "source" : "sink");
        AppendName(currency);
        AppendValue(amount);
        _line.Append(",\"itemType\":");
        AppendString(itemType);
        _line.Append(",\"itemId\":");
        AppendString(itemId);
        End();
    }

    private static string StatusName(JournalStatus status) => status switch
    {
        JournalStatus.Start => "start",
        JournalStatus.Complete => "complete",
        JournalStatus.Fail => "fail",
        _ => "undefined",
    };

    private void Begin(string kind)
    {
        _line.Clear();
        _line.Append("{\"time\":");
        AppendString(_now().ToString("o", CultureInfo.InvariantCulture));
        _line.Append(",\"kind\":");
        AppendString(kind);
    }

    private void AppendName(string name)
    {
        _line.Append(",\"name\":");
        AppendString(name);
    }

    private void AppendValue(float? value)
    {
        _line.Append(",\"value\":");
        // JSON has no NaN or infinity.
        if (value is { } v && float.IsFinite(v)) _line.Append(v.ToString("R", CultureInfo.InvariantCulture));
        else _line.Append("null");
    }

    private void End()
    {
        _line.Append(",\"session\":");
        AppendString(Session);
        _line.Append("}\n");
        Append(Encoding.UTF8.GetBytes(_line.ToString()));
    }

    /// <summary>Writes a JSON string: quotes, backslashes and control characters escaped, a lone surrogate as U+FFFD.</summary>
    // The save files' string form; a lone surrogate becomes U+FFFD when the line is encoded as UTF-8, so every line
    // stays valid text.
    private void AppendString(string? text)
    {
        if (text is null) _line.Append("null");
        else SaveWriter.AppendString(_line, text);
    }

    private void Append(byte[] bytes)
    {
        if (!_opened) Open();
        try
        {
            using var file = new FileStream(Path, AppendOptions());
            long end = file.Seek(0, SeekOrigin.End);
            try
            {
                file.Write(bytes);
                AfterWrite?.Invoke();
                file.Flush(flushToDisk: true);
            }
            catch (Exception e) when (IsFileError(e))
            {
                // Cut back a line that got only part of the way, so the next one does not follow half a line.
                try { file.SetLength(end); }
                catch (Exception inner) when (IsFileError(inner)) { }
                throw;
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            Failed(e);
        }
    }

    private static FileStreamOptions AppendOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.Write, Share = FileShare.Read };
        // Private to its owner, like the save files beside it.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    /// <summary>Cuts the file back to just after its last line break; true when something was cut.</summary>
    private bool DropUnfinishedLine()
    {
        using var file = new FileStream(Path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        long length = file.Length;
        if (length == 0) return false;
        Span<byte> chunk = stackalloc byte[4096];
        long position = length;
        while (position > 0)
        {
            int size = (int)Math.Min(chunk.Length, position);
            position -= size;
            file.Position = position;
            file.ReadExactly(chunk[..size]);
            int newline = chunk[..size].LastIndexOf((byte)'\n');
            if (newline < 0) continue;
            long keep = position + newline + 1;
            if (keep == length) return false;
            file.SetLength(keep);
            return true;
        }
        file.SetLength(0);
        return true;
    }

    private void Failed(Exception e)
    {
        if (_failureLogged) return;
        _failureLogged = true;
        Debug.LogError($"Analytics events cannot be written to '{Path}': {e.Message} The game goes on without them.");
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException;
}
