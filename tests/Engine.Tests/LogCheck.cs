using System.Text;

namespace Spellwright.Engine.Tests;

/// <summary>
/// Watches an engine's log for the length of a test and fails the test, when disposed, if a warning or an error was
/// logged that the test did not declare with <see cref="Expect"/>. The engine logs and goes on when a hook, callback or
/// module throws, so without this a test can pass straight through an exception.
/// </summary>
/// <remarks>
/// Takes over the log's sink (nothing reaches the console) and keeps every warning and error, not only the recent
/// lines. A declaration allows any number of matching entries and fails the test when none was logged, so a test that
/// stops provoking what it declares is noticed too.
/// </remarks>
public sealed class LogCheck : IDisposable
{
    private readonly Lock _lock = new();
    private readonly List<(LogLevel Level, string Text)> _entries = [];
    private readonly List<Expectation> _expected = [];
    private bool _verified;

    private sealed class Expectation(LogLevel level, string fragment)
    {
        public LogLevel Level { get; } = level;
        public string Fragment { get; } = fragment;
        public bool Seen { get; set; }
        public bool Matches(LogLevel level, string text) => level == Level && text.Contains(Fragment, StringComparison.Ordinal);
    }

    /// <summary>Starts watching <paramref name="log"/>.</summary>
    public LogCheck(EngineLog log)
    {
        log.MinimumLevel = LogLevel.Warning;
        log.Sink = Record;
    }

    /// <summary>Declares that the test provokes, on purpose, entries of <paramref name="level"/> containing <paramref name="fragment"/>.</summary>
    public void Expect(LogLevel level, string fragment)
    {
        lock (_lock) _expected.Add(new Expectation(level, fragment));
    }

    /// <summary>Checks now (the check runs once; <see cref="Dispose"/> runs it if it has not run).</summary>
    public void Verify()
    {
        List<(LogLevel Level, string Text)> unexpected = [];
        List<Expectation> unseen;
        lock (_lock)
        {
            if (_verified) return;
            _verified = true;
            foreach (var entry in _entries)
            {
                bool declared = false;
                foreach (Expectation e in _expected)
                {
                    if (!e.Matches(entry.Level, entry.Text)) continue;
                    e.Seen = true;
                    declared = true;
                }
                if (!declared) unexpected.Add(entry);
            }
            unseen = _expected.Where(e => !e.Seen).ToList();
        }
        if (unexpected.Count == 0 && unseen.Count == 0) return;

        var message = new StringBuilder();
        if (unexpected.Count > 0)
        {
            message.Append("The engine logged ").Append(unexpected.Count).Append(unexpected.Count == 1 ? " entry" : " entries")
                .AppendLine(" the test did not declare (declare deliberate ones with ExpectLog):");
            foreach (var (level, text) in unexpected) message.Append("  [").Append(level).Append("] ").AppendLine(text);
        }
        foreach (Expectation e in unseen)
            message.Append("Declared but never logged: [").Append(e.Level).Append("] containing \"").Append(e.Fragment).AppendLine("\"");
        Assert.Fail(message.ToString().TrimEnd());
    }

    /// <summary>Runs the check.</summary>
    public void Dispose() => Verify();

    private void Record(LogLevel level, string text)
    {
        if (level < LogLevel.Warning) return;
        lock (_lock) _entries.Add((level, text));
    }
}
