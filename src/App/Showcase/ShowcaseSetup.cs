namespace Spellwright.App.Showcase;

/// <summary>How much the showcase scene holds (the benchmark asks for more than the app shows).</summary>
internal sealed class ShowcaseSetup
{
    public int Blades { get; init; } = 900;
    public int Sparkles { get; init; } = 140;
    public int Fireflies { get; init; } = 40;
    /// <summary>Extra props (rocks and mushrooms) beyond the hand-placed ones.</summary>
    public int ExtraProps { get; init; }
    /// <summary>Extra UI tiles beyond the hand-made screen.</summary>
    public int ExtraTiles { get; init; }
    public int Seed { get; init; } = 7;

    /// <summary>The scene the benchmark measures: about 60 lit meshes, 2,000 blades, 500 particles, 100 UI elements.</summary>
    public static ShowcaseSetup Benchmark => new() { Blades = 2000, Sparkles = 400, Fireflies = 100, ExtraProps = 10, ExtraTiles = 60 };
}
