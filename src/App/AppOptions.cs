namespace Spellwright.App;

/// <summary>What the command line asked for, checked.</summary>
internal sealed class AppOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public required string DataDirectory { get; init; }
    public bool Headless { get; init; }
    /// <summary>Frames to run; null runs until the window closes (headless: 600).</summary>
    public int? Frames { get; init; }
    public int Seed { get; init; } = 1;
    public IReadOnlyList<(string Path, int? Frame)> Screenshots { get; init; } = [];
    public bool Console { get; init; }
    /// <summary>
    /// The advertising provider when --ads is not given: the real provider over the simulated network, so a plain run
    /// is what a player gets (a shipped game never runs the debug provider); "debug" is the developer's choice.
    /// </summary>
    public static readonly string DefaultAds = Game.Ads.AdNetworks.NameOf(Game.Ads.AdNetworks.Default);
    public string Ads { get; init; } = DefaultAds;
    /// <summary>Run the engine showcase instead of the game.</summary>
    public bool Showcase { get; init; }
    public bool Mute { get; init; }
    /// <summary>Target frames per second; 0 for as fast as possible.</summary>
    public int Fps { get; init; } = 60;
}
