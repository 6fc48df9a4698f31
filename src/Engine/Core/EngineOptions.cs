using Spellwright.Engine.Timing;

namespace Spellwright.Engine;

/// <summary>Settings of a new engine.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of the shared random generator.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>Length of a physics step in seconds.</summary>
    public float FixedDeltaTime { get; init; } = 0.02f;
    /// <summary>Longest frame the clock accepts; longer frames are slowed down to it.</summary>
    public float MaximumDeltaTime { get; init; } = 1f / 3f;
    /// <summary>The wall clock; the system's local clock by default.</summary>
    public IClock? Clock { get; init; }
    /// <summary>Folder for save files; the platform's per-user data folder by default.</summary>
    public string? PersistentDataPath { get; init; }
    /// <summary>Folder of the game's own data files; the program's folder by default.</summary>
    public string? DataPath { get; init; }
    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; init; } = 540;
    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; init; } = 960;
}
