namespace Spellwright.Engine.Hosting;

/// <summary>
/// How a game plugs into the app: it registers its scenes in the engine's build list and boots (loads its first
/// scene). The app finds the game's entry through <see cref="GameEntryAttribute"/> on the game's assembly.
/// </summary>
public interface IGameEntry
{
    /// <summary>The window title.</summary>
    string Title { get; }

    /// <summary>Registers the scenes (build list) and anything else the game needs before its first scene loads.</summary>
    void Register(GameEngine engine, GameLaunchOptions options);

    /// <summary>Loads the first scene; runs after <see cref="Register"/>, before the first frame.</summary>
    void Boot(GameEngine engine);
}
