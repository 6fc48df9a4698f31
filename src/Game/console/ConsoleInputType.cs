namespace Spellwright.Game.DevConsole;

/// <summary>How the developer console presents a declared command.</summary>
public enum ConsoleInputType
{
    /// <summary>A button that runs a parameterless operation (optionally also bound to a key).</summary>
    Button = 0,
    /// <summary>A slider that edits a float property within a range.</summary>
    Slider = 1,
    /// <summary>A selector that steps an integer property through a list of named options.</summary>
    Selector = 2,
}
