namespace Spellwright.Game.DevConsole;

/// <summary>
/// The option list of a console selector: an ordered sequence of (display name, value) pairs, returned by the
/// operation a selector declaration names.
/// </summary>
public interface ISelectorList : IEnumerable<SelectorOption>
{
}
