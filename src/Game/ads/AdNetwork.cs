namespace Spellwright.Game.Ads;

/// <summary>Which advertising back end the game runs on; chosen by name on the command line.</summary>
public enum AdNetwork
{
    /// <summary>"debug": the debug provider; every ad counts as watched, at once.</summary>
    Debug,
    /// <summary>"simulated": the real provider over a simulated network with timed ads.</summary>
    Simulated,
    /// <summary>"nofill": the real provider over a simulated network that never has an ad.</summary>
    NoFill,
}
