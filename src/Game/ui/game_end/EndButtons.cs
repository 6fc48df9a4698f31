using Spellwright.Engine;

namespace Spellwright.Game.UI.GameEnd;

/// <summary>Helpers of the level-end screens' buttons.</summary>
internal static class EndButtons
{
    /// <summary>Shows or hides a button's object; a button that is not set is left alone.</summary>
    public static void Set(GameObject? button, bool shown)
    {
        if (button.IsAlive()) button.SetActive(shown);
    }
}
