namespace Spellwright.Game.Game;

/// <summary>The phases of play. The numbers are stable: analytics and saved traces refer to them.</summary>
public enum GameState
{
    /// <summary>A level scene is being loaded.</summary>
    Loading = 0,
    /// <summary>The level is ready and waits for the player's tap.</summary>
    StartMenu = 1,
    /// <summary>The first tutorial step runs.</summary>
    TutorialStep1Started = 2,
    /// <summary>The first tutorial step was completed (kept for the analytics reactions; nothing enters it).</summary>
    TutorialStep1Completed = 3,
    /// <summary>The first tutorial step failed (kept for the analytics reactions; nothing enters it).</summary>
    TutorialStep1Failed = 4,
    /// <summary>The second tutorial step runs.</summary>
    TutorialStep2Started = 5,
    /// <summary>The second tutorial step was completed (kept for the analytics reactions; nothing enters it).</summary>
    TutorialStep2Completed = 6,
    /// <summary>The second tutorial step failed (kept for the analytics reactions; nothing enters it).</summary>
    TutorialStep2Failed = 7,
    /// <summary>The level is being played.</summary>
    Game = 8,
    /// <summary>The level was won; its coins are paid and the level index points at the next level.</summary>
    LevelCompleted = 9,
    /// <summary>The level was lost.</summary>
    LevelFailed = 10,
    /// <summary>A fully unlocked item is being offered.</summary>
    ItemUnlocked = 11,
    /// <summary>An advertisement is showing.</summary>
    Advertisement = 12,
    /// <summary>The shop is open.</summary>
    Shop = 13,
    /// <summary>Before the first phase: after construction and after a reset.</summary>
    Unknown = 14,
}
