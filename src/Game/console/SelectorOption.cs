namespace Spellwright.Game.DevConsole;

/// <summary>One option of a console selector: the text shown and the value the selector writes when it is applied.</summary>
/// <param name="DisplayName">The text shown on the selector.</param>
/// <param name="Value">The value written to the selector's property.</param>
public readonly record struct SelectorOption(string DisplayName, object? Value);
