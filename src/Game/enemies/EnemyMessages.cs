namespace Spellwright.Game.Enemies;

/// <summary>The names of the messages an enemy sends to the components of its root object.</summary>
public static class EnemyMessages
{
    /// <summary>"OnSay", with the phrase: show it.</summary>
    public const string Say = "OnSay";

    /// <summary>"OnShutUp": the phrase's time is over.</summary>
    public const string ShutUp = "OnShutUp";

    /// <summary>"OnNeutralized": the enemy is out of the fight.</summary>
    public const string Neutralized = "OnNeutralized";
}
