using Spellwright.Engine;

namespace OrvaneProtoUI.Core;

/// <summary>A screen of the kit: shown by activating its own object, hidden by deactivating it.</summary>
public class ScreenBase : Behaviour
{
    /// <summary>Activates the screen's object.</summary>
    public virtual void Show() => GameObject.SetActive(true);

    /// <summary>Deactivates the screen's object.</summary>
    public virtual void Hide() => GameObject.SetActive(false);
}
