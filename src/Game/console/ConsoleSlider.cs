using System.Globalization;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.DevConsole;

/// <summary>The console's control for a slider command: the slider widget, a name label and a value label.</summary>
public sealed class ConsoleSlider : Behaviour
{
    /// <summary>The slider widget.</summary>
    public Slider? Slider;

    /// <summary>The label that shows the command's name.</summary>
    public new Label? Name;

    /// <summary>The label that shows the value, with two decimals.</summary>
    public Label? Value;

    /// <summary>
    /// Shows <paramref name="name"/> and <paramref name="value"/> ("0.00") and sets the slider's range to
    /// [<paramref name="minValue"/>, <paramref name="maxValue"/>]. It does not move the slider (a range change may clamp it).
    /// </summary>
    public void Set(string name, float value, float minValue, float maxValue)
    {
        if (Name.IsAlive()) Name.Text = name;
        if (Value.IsAlive()) Value.Text = value.ToString("0.00", CultureInfo.InvariantCulture);
        if (!Slider.IsAlive()) return;
        // Widening first keeps the range ordered at every step: the slider clamps its value on each change.
        Slider.MaxValue = MathF.Max(maxValue, Slider.MinValue);
        Slider.MinValue = minValue;
        Slider.MaxValue = maxValue;
    }

    /// <summary>Moves the slider to <paramref name="value"/> (clamped to its range) without raising its change event.</summary>
    public void SetValue(float value)
    {
        if (Slider.IsAlive()) Slider.Value = value;
    }
}
