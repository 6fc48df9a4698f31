using System.ComponentModel;
using System.Diagnostics;

namespace Spellwright.Engine.UI;

/// <summary>Finds the default UI font on this machine: DejaVu Sans Bold, else another installed sans font.</summary>
/// <remarks>
/// Asks fontconfig first (<c>fc-match</c>, started with an argument list, never through a shell), then looks through
/// the usual font folders. Every candidate is read before it is accepted, so a broken or non-TrueType file is skipped.
/// </remarks>
public static class FontLocator
{
    /// <summary>The fontconfig query for the preferred font.</summary>
    public const string PreferredPattern = "DejaVu Sans:bold";

    /// <summary>The file name of the preferred font.</summary>
    public const string PreferredFileName = "DejaVuSans-Bold.ttf";

    /// <summary>The folders searched for font files on this platform, in order.</summary>
    public static IReadOnlyList<string> SearchFolders { get; } = BuildSearchFolders();

    private static readonly TimeSpan FontconfigTimeout = TimeSpan.FromSeconds(3);
    private static readonly Lazy<TrueTypeFile?> s_default = new(() => FindAndLoad("fc-match", SearchFolders), LazyThreadSafetyMode.ExecutionAndPublication);

    // Words in a file name that mark a face unfit for UI text, or one that is not sans at all.
    private static readonly string[] s_unfit =
        { "mono", "italic", "oblique", "condensed", "light", "thin", "math", "symbol", "emoji", "narrow", "serif" };

    /// <summary>The path of the default font, or null when no usable TrueType font is installed (the built-in font is used then).</summary>
    /// <remarks>Found once per process; the answer is kept.</remarks>
    public static string? FindDefaultFontPath() => s_default.Value?.SourceName;

    /// <summary>The default font file, read once per process; null when none is installed.</summary>
    internal static TrueTypeFile? DefaultFontFile => s_default.Value;

    /// <summary>Finds and reads the best font: fontconfig's answer when it reads, else the best-named file in <paramref name="folders"/>.</summary>
    /// <param name="fontconfigCommand">The fc-match program to ask, or null to skip fontconfig.</param>
    /// <param name="folders">Folders to search, recursively.</param>
    internal static TrueTypeFile? FindAndLoad(string? fontconfigCommand, IEnumerable<string> folders)
    {
        if (fontconfigCommand is not null && QueryFontconfig(fontconfigCommand, PreferredPattern) is { } matched
            && TryLoad(matched) is { } fromFontconfig)
            return fromFontconfig;

        foreach (var path in RankCandidates(folders))
            if (TryLoad(path) is { } file)
                return file;
        return null;
    }

    /// <summary>The font file fontconfig picks for a pattern, or null when fontconfig is missing, fails or takes too long.</summary>
    internal static string? QueryFontconfig(string command, string pattern)
    {
        var info = new ProcessStartInfo(command)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%{file}");
        info.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(info);
            if (process is null)
                return null;
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(FontconfigTimeout))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            if (process.ExitCode != 0 || !output.Wait(FontconfigTimeout))
                return null;
            string path = output.Result.Trim();
            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            // No fontconfig on this machine: the folder search follows.
            return null;
        }
    }

    /// <summary>Every .ttf and .ttc file under the folders, best first: the preferred file, bold sans, sans, others.</summary>
    internal static IEnumerable<string> RankCandidates(IEnumerable<string> folders)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        var found = new List<(int Rank, string Path)>();
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder))
                continue;
            try
            {
                foreach (var path in Directory.EnumerateFiles(folder, "*.tt?", options))
                {
                    string ext = Path.GetExtension(path);
                    if (ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".ttc", StringComparison.OrdinalIgnoreCase))
                        found.Add((Rank(Path.GetFileName(path)), path));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be listed holds no candidates.
            }
        }
        return found.OrderBy(f => f.Rank).ThenBy(f => f.Path, StringComparer.Ordinal).Select(f => f.Path).ToList();
    }

    /// <summary>Lower is better: 0 the preferred file, 1 a bold sans face, 2 a regular sans face, 3 bold, 4 other plain faces, 5 the rest.</summary>
    internal static int Rank(string fileName)
    {
        if (fileName.Equals(PreferredFileName, StringComparison.OrdinalIgnoreCase))
            return 0;
        string name = fileName.ToLowerInvariant();
        // "Sans" names a sans face even in "SansSerif"; only check for "serif" without it.
        bool sans = name.Contains("sans");
        bool unfit = s_unfit.Any(w => name.Contains(w) && !(w == "serif" && sans));
        bool bold = name.Contains("bold") && !name.Contains("semibold") && !name.Contains("extrabold");
        if (unfit) return 5;
        if (sans && bold) return 1;
        if (sans) return 2;
        return bold ? 3 : 4;
    }

    private static TrueTypeFile? TryLoad(string path)
    {
        try
        {
            return TrueTypeFile.Load(path);
        }
        catch (Exception e) when (e is FontFormatException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string[] BuildSearchFolders()
    {
        var folders = new List<string>();
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            folders.Add(Environment.GetFolderPath(Environment.SpecialFolder.Fonts));
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (local.Length > 0)
                folders.Add(Path.Combine(local, "Microsoft", "Windows", "Fonts"));
        }
        else if (OperatingSystem.IsMacOS())
        {
            if (home.Length > 0)
                folders.Add(Path.Combine(home, "Library", "Fonts"));
            folders.Add("/Library/Fonts");
            folders.Add("/System/Library/Fonts");
        }
        else
        {
            folders.Add("/usr/share/fonts");
            if (home.Length > 0)
            {
                folders.Add(Path.Combine(home, ".local", "share", "fonts"));
                folders.Add(Path.Combine(home, ".fonts"));
            }
            folders.Add("/usr/local/share/fonts");
        }
        return folders.Where(f => f.Length > 0).ToArray();
    }
}
