/*
 * Turns command-line arguments into a checked AppOptions and hands it to the caller's run
 * function. Build declares the options and an action that reads the parsed values, applies the
 * range and cross-option checks, and then calls run. Bad input is reported in two ways: parsers
 * and validators add errors to the parse result, while the later checks throw UsageException,
 * which the action prints before returning 1. MissingValue stands apart from both: it scans the
 * raw arguments and returns its message.
 */
using System.CommandLine;
using System.Globalization;

namespace Spellwright.App;

/// <summary>The app's options, parsed with System.CommandLine; every bad value becomes one clear sentence.</summary>
internal static class CommandLine
{
    public const string Help = "Run 'spellwright --help' to see the options.";

    /// <summary>Builds the root command; <paramref name="run"/> gets the checked options and returns the exit code.</summary>
    public static RootCommand Build(Func<AppOptions, int> run, TextWriter error)
    {
        // Kept as text here; ParseSize does the conversion in the action, so a bad size is
        // reported as a UsageException.
        var size = new Option<string?>("--size") { Description = "Window size in pixels as WIDTHxHEIGHT (default 540x960).", HelpName = "WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the screen." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for save files (default: the per-user data folder).", HelpName = "PATH" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window: no display or GPU needed." };
        // The custom parser supplies this program's own wording for a bad number. The value stays
        // null when the option is absent, which later means no frame limit was asked for.
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames (headless default: 600).", HelpName = "N", CustomParser = r => WholeNumber(r, "--frames") };
        // The fallback after ?? only satisfies the non-nullable type when WholeNumber returns
        // null; a malformed seed has already been recorded as an error by then.
        var seed = new Option<int>("--seed") { Description = "Seed of the random generator.", HelpName = "N", DefaultValueFactory = _ => 1, CustomParser = r => WholeNumber(r, "--seed") ?? 1 };
        // An array, because the option can be given several times; it is therefore left out of the
        // exactly-one arity loop below.
        var screenshot = new Option<string[]>("--screenshot")
        {
            Description = "Save a PNG of the real frame; FRAME is the frame number (default: the last frame of --frames, else 60). Repeatable.",
            HelpName = "PATH[@FRAME]",
        };
        var console = new Option<bool>("--console") { Description = "Make the developer console available: the backquote key (`) opens and closes it, and its keys (W win, L lose, S shop) work." };
        var ads = new Option<string>("--ads")
        {
            Description = "Advertising provider: simulated (a network: videos take a few seconds, the default), nofill (a network that never has a video) or debug (every advertisement answers at once).",
            HelpName = "simulated|nofill|debug",
            DefaultValueFactory = _ => AppOptions.DefaultAds,
        };
        // Checking the name during parsing makes an unknown provider a parse error, so the action
        // never sees it.
        ads.Validators.Add(result =>
        {
            string? value = result.GetValueOrDefault<string>();
            if (!Game.Ads.AdNetworks.TryParse(value, out _)) result.AddError($"--ads must be simulated, nofill or debug, got '{value}'");
        });
        var showcase = new Option<bool>("--showcase") { Description = "Run the engine showcase scene instead of the game." };
        var mute = new Option<bool>("--mute") { Description = "No sound." };
        var fps = new Option<int>("--fps") { Description = "Target frames per second; 0 runs as fast as possible.", HelpName = "N", DefaultValueFactory = _ => 60, CustomParser = r => WholeNumber(r, "--fps") ?? 60 };

        // Every option that takes a value takes exactly one each time it is given: "--frames 1 --frames" is an error.
        foreach (Option option in new Option[] { size, dataDir, frames, seed, ads, fps })
            option.Arity = ArgumentArity.ExactlyOne;

        var root = new RootCommand("Spellwright: a wizard casts spells, entered as four-move sequences, at enemies who walk towards him.")
        {
            size, fullscreen, dataDir, headless, frames, seed, screenshot, console, ads, mute, fps, showcase,
        };
        // All checks finish before run is called, so a rejected command line starts nothing.
        root.SetAction(parse =>
        {
            try
            {
                (int w, int h) = ParseSize(parse.GetValue(size));
                int? n = parse.GetValue(frames);
                // The pattern is false for null, so leaving out --frames passes; 0 is accepted
                // too.
                if (n is < 0) throw new UsageException($"--frames must be 0 or more, got {n}.");
                string dataDirectory = DataDirectory(parse.GetValue(dataDir));
                int f = parse.GetValue(fps);
                if (f is < 0 or > 1000) throw new UsageException($"--fps must be between 0 and 1000, got {f}.");
                var shots = new List<(string, int?)>();
                foreach (string s in parse.GetValue(screenshot) ?? []) shots.Add(ParseScreenshot(s));
                bool isHeadless = parse.GetValue(headless);
                // Checked before the frame numbers, so a headless run with screenshots gets this
                // message whatever frames they name.
                if (isHeadless && shots.Count > 0)
                    throw new UsageException("--screenshot needs a window to draw in; leave out --headless.");
                CheckScreenshotFrames(shots, n);
                var options = new AppOptions
                {
                    Width = w, Height = h,
                    Fullscreen = parse.GetValue(fullscreen),
                    DataDirectory = dataDirectory,
                    Headless = isHeadless,
                    Frames = n,
                    Seed = parse.GetValue(seed),
                    Screenshots = shots,
                    Console = parse.GetValue(console),
                    Ads = parse.GetValue(ads) ?? AppOptions.DefaultAds,
                    Showcase = parse.GetValue(showcase),
                    Mute = parse.GetValue(mute),
                    Fps = f,
                };
                // Called inside the try, so a UsageException thrown by run is also printed and
                // becomes exit code 1. Other exceptions pass through this handler.
                return run(options);
            }
            catch (UsageException e)
            {
                error.WriteLine(e.Message);
                return 1;
            }
        });
        return root;
    }

    /// <summary>The options that take a value.</summary>
    public static readonly string[] ValueOptions = ["--size", "--data-dir", "--frames", "--seed", "--screenshot", "--ads", "--fps"];

    /// <summary>
    /// The error for an option given without its value, such as the second "--frames" in "--frames 1 --frames"; null when
    /// every one has its value. The parser alone lets a repeated option without a value pass, keeping the earlier one.
    /// </summary>
    public static string? MissingValue(IReadOnlyList<string> args)
    {
        // For "--frames 1 --frames", the first option takes "1" and the index jumps past it; the
        // second has nothing after it, so the result is "--frames needs a value after it, as in
        // --frames 600."
        for (int i = 0; i < args.Count; i++)
        {
            // Only an exact match counts, so the joined form "--frames=5" is passed over here and
            // left to the parser.
            if (!ValueOptions.Contains(args[i], StringComparer.Ordinal)) continue;
            // A following "--" word is taken as the next option. A single dash is let through, so
            // "--frames -5" reaches the range check and gets its more precise message.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return $"{args[i]} needs a value after it, as in {args[i]} {Example(args[i])}.";
            i++; // the value, whatever it looks like, is not an option
        }
        return null;
    }

    /// <summary>
    /// The last arm serves both --frames and --seed; a new value option needs its own arm if 600
    /// would be a poor example.
    /// </summary>
    private static string Example(string option) => option switch
    {
        "--size" => "540x960",
        "--data-dir" => "/tmp/spellwright",
        "--screenshot" => "shot.png@30",
        "--ads" => "simulated",
        "--fps" => "60",
        _ => "600",
    };

    /// <summary>
    /// Null means either no token or a bad one; only the bad one also records an error on the
    /// result.
    /// </summary>
    private static int? WholeNumber(System.CommandLine.Parsing.ArgumentResult result, string name)
    {
        if (result.Tokens.Count == 0) return null;
        string text = result.Tokens[0].Value;
        // A leading sign is allowed so that "-3" parses and can be refused by a range check, or
        // used as a seed. "1,000", "1.5" and numbers too large for an int fail here.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        result.AddError($"{name} must be a whole number, got '{text}'");
        return null;
    }

    /// <summary>"540x960" → (540, 960); anything else is a usage error.</summary>
    public static (int Width, int Height) ParseSize(string? text)
    {
        if (text is null) return (540, 960);
        // Lower-casing first lets "540X960" work. "540x960x2" splits into three parts and is
        // refused, and NumberStyles.None rejects signs and spaces inside either number.
        string[] parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            // Well-formed sizes outside the limits get their own message: "99x960" fails here,
            // while 100 and 8192 are both accepted.
            if (w is < 100 or > 8192 || h is < 100 or > 8192)
                throw new UsageException($"--size must be between 100x100 and 8192x8192, got '{text}'.");
            return (w, h);
        }
        throw new UsageException($"--size must look like 540x960 (width x height in pixels), got '{text}'.");
    }

    /// <summary>The full path of the data folder; a blank or malformed path is a usage error.</summary>
    public static string DataDirectory(string? text)
    {
        // Null means the option was not given and selects the per-user default; an empty or blank
        // value was given and is an error.
        if (text is null) return Path.GetFullPath(Engine.Platform.ApplicationState.DefaultPersistentDataPath());
        if (string.IsNullOrWhiteSpace(text))
            throw new UsageException($"--data-dir needs a folder path, got '{text}'.");
        try
        {
            // Makes a relative path absolute against the current directory. It does not create the
            // folder or check that it exists.
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"--data-dir is not a usable folder path, got '{text}'.");
        }
    }

    /// <summary>"shot.png@30" → ("shot.png", 30); "shot.png" and "a@b.png" → no frame.</summary>
    /// <remarks>Only the text after the last '@' can be a frame, and only when it is a number; otherwise '@' belongs to the name.</remarks>
    public static (string Path, int? Frame) ParseScreenshot(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new UsageException("--screenshot needs a file name, such as shot.png or shot.png@30.");
        int at = text.LastIndexOf('@');
        string path = text;
        int? frame = null;
        // A trailing '@' with nothing after it is not a frame, so "shot.png@" keeps its '@' and
        // then fails the .png check.
        if (at >= 0 && at + 1 < text.Length && !text.AsSpan(at + 1).ContainsAnyExceptInRange('0', '9'))
        {
            string number = text[(at + 1)..];
            // The text is known to be digits, so this catches only zero and overflow, such as
            // "shot.png@0" or "shot.png@99999999999".
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f < 1)
                throw new UsageException($"--screenshot frame must be a whole number from 1, as in shot.png@30, got '{text}'.");
            path = text[..at];
            frame = f;
        }
        if (string.IsNullOrWhiteSpace(path)) throw new UsageException($"--screenshot needs a file name before '@', got '{text}'.");
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"--screenshot saves PNG pictures, so the file name must end in .png (a frame follows as @FRAME, as in shot.png@30), got '{text}'.");
        try
        {
            return (Path.GetFullPath(path), frame);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"--screenshot is not a usable file path, got '{text}'.");
        }
    }

    /// <summary>With --frames, every screenshot must fall within the frames that run.</summary>
    private static void CheckScreenshotFrames(List<(string Path, int? Frame)> shots, int? frames)
    {
        // Without --frames there is no known last frame to compare against.
        if (frames is not { } last) return;
        foreach ((string path, int? frame) in shots)
        {
            if (frame is { } f && f > last)
                throw new UsageException($"--screenshot frame {f} comes after the last frame of the run (--frames {last}), so {Path.GetFileName(path)} would never be saved.");
            // A screenshot without a number means the last frame, which does not exist in a run of
            // 0 frames.
            if (frame is null && last == 0)
                throw new UsageException($"--screenshot needs at least one frame to draw, but --frames is 0.");
        }
    }
}
