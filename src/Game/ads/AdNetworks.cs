namespace Spellwright.Game.Ads;

/// <summary>The names of the <see cref="AdNetwork"/> values as the command line spells them.</summary>
public static class AdNetworks
{
    /// <summary>The network a shipped game runs on when none is named: the real provider path, never the debug one.</summary>
    public const AdNetwork Default = AdNetwork.Simulated;

    /// <summary>Every name, in the order of the values: "debug", "simulated", "nofill".</summary>
    public static IReadOnlyList<string> Names { get; } = ["debug", "simulated", "nofill"];

    /// <summary>The name of a network.</summary>
    public static string NameOf(AdNetwork network) => Names[(int)network];

    /// <summary>Reads a name (case-insensitive, surrounding spaces ignored); false for anything else.</summary>
    public static bool TryParse(string? name, out AdNetwork network)
    {
        string wanted = name?.Trim() ?? "";
        for (int i = 0; i < Names.Count; i++)
        {
            if (string.Equals(Names[i], wanted, StringComparison.OrdinalIgnoreCase))
            {
                network = (AdNetwork)i;
                return true;
            }
        }
        network = Default;
        return false;
    }

    /// <summary>Reads a name; an unknown one is an error whose message can be shown to a person as it stands.</summary>
    /// <exception cref="ArgumentException">The name is none of <see cref="Names"/>.</exception>
    public static AdNetwork Parse(string? name) =>
        TryParse(name, out AdNetwork network)
            ? network
            : throw new ArgumentException($"Unknown ad provider '{name}': use {string.Join(", ", Names.SkipLast(1))} or {Names[^1]}.", nameof(name));
}
