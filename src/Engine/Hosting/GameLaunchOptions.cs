namespace Spellwright.Engine.Hosting;

/// <summary>What the person asked for on the command line that the game itself acts on.</summary>
public sealed class GameLaunchOptions
{
    /// <summary>Folder for save files.</summary>
    public string DataDirectory { get; init; } = "";
    /// <summary>Seed of the shared random generator.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>The developer console is available.</summary>
    public bool Console { get; init; }
    /// <summary>
    /// The advertising provider: "simulated" (the real provider over a simulated network), "nofill" (the same network
    /// without any video) or "debug" (answers at once).
    /// </summary>
    public string Ads { get; init; } = "simulated";
    /// <summary>Frames per second the person asked for (--fps); 0 for as fast as possible.</summary>
    public int TargetFrameRate { get; init; } = 60;
    /// <summary>Sound is off.</summary>
    public bool Mute { get; init; }
    /// <summary>No window: scripted input, fixed frame time.</summary>
    public bool Headless { get; init; }
}
