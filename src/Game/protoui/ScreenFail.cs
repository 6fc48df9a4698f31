using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace OrvaneProtoUI.Core;

/// <summary>The level-failed screen: shows why the level was lost.</summary>
public class ScreenFail : ScreenBase
{
    /// <summary>The label that shows the reason.</summary>
    public Label? reasonText;

    /// <summary>Puts <paramref name="reason"/> into <see cref="reasonText"/>, then shows the screen.</summary>
    public void Show(string reason)
    {
        if (reasonText.IsAlive())
            reasonText.Text = reason;
        Show();
    }
}
