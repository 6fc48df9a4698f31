using System.CommandLine;

namespace Spellwright.App;

/// <summary>Entry point of the spellwright executable.</summary>
public static class Program
{
    /// <summary>Parses the command line and runs the game.</summary>
    public static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window." };
        var frames = new Option<int>("--frames") { Description = "Number of frames to run (headless: default 600).", DefaultValueFactory = _ => 600 };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for save files (default: the per-user data folder)." };
        var root = new RootCommand("Spellwright: a wizard casts spells at enemies who walk towards him.")
        {
            headless, frames, dataDir,
        };
        root.SetAction(parse =>
        {
            int n = parse.GetValue(frames);
            if (n < 0)
            {
                Console.Error.WriteLine($"--frames must be 0 or more, got {n}.");
                return 1;
            }
            string dir = parse.GetValue(dataDir) ?? Engine.Platform.ApplicationState.DefaultPersistentDataPath();
            return HeadlessDemo.Run(n, dir, Console.Out);
        });
        ParseResult result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Run 'spellwright --help' for the options.");
            return 1;
        }
        return result.Invoke();
    }
}
