using System.Globalization;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace OrvaneProtoUI.Core;

/// <summary>The level-completed screen: shows the number of the level that was won.</summary>
public class ScreenSuccess : ScreenBase
{
    /// <summary>The label that shows "Level {0}".</summary>
    public Label? levelText;

    /// <summary>Puts "Level {0}" with <paramref name="level"/> into <see cref="levelText"/>, then shows the screen.</summary>
    public void Show(int level)
    {
        if (levelText.IsAlive())
            levelText.Text = string.Format(CultureInfo.CurrentCulture, "Level {0}", level);
        Show();
    }
}
