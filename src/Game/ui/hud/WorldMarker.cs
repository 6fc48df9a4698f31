using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.UI.Hud;

/// <summary>One level's mark on the world progress bar: its <see cref="Active"/> picture shows the level being played, its <see cref="Finished"/> picture a level already won.</summary>
public sealed class WorldMarker : Behaviour
{
    /// <summary>Shown on the current level.</summary>
    public Image? Active;

    /// <summary>Shown on the levels before the current one.</summary>
    public Image? Finished;

    /// <summary>Enables <see cref="Active"/> exactly when <paramref name="active"/> and <see cref="Finished"/> exactly when <paramref name="finished"/>.</summary>
    public void SetStatus(bool active, bool finished)
    {
        if (Active.IsAlive()) Active.Enabled = active;
        if (Finished.IsAlive()) Finished.Enabled = finished;
    }
}
