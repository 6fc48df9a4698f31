namespace Spellwright.Game.Content.Enemies;

/// <summary>What an enemy wears on its head.</summary>
public enum EnemyHat
{
    /// <summary>Bare head: the ears show in full.</summary>
    None,
    /// <summary>A round leather cap with a rim.</summary>
    Cap,
    /// <summary>An iron helmet with two horns.</summary>
    HornedHelmet,
    /// <summary>A tall floppy pointed hood.</summary>
    PointedHood,
}
