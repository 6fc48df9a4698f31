using Spellwright.Engine;

namespace Spellwright.Game.Core;

/// <summary>The root of the game's screens: the object under which every <see cref="HyperView"/> lies.</summary>
public class HyperUI : Behaviour
{
    /// <summary>
    /// Hides every view on an active object below this root (views on the root's own object are not below it). The
    /// views are collected first, so a view inside the content of another one is hidden as well.
    /// </summary>
    public void HideAllViews()
    {
        GameObject root = GameObject;
        foreach (HyperView view in GetComponentsInChildren<HyperView>(includeInactive: false))
            if (!ReferenceEquals(view.GameObject, root)) view.Hide();
    }
}
