using System.Globalization;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace OrvaneProtoUI.Core;

/// <summary>A coin counter: shows a number in its label and can bump when it changes.</summary>
public class CoinCounter : Bumpable
{
    /// <summary>The label that shows the amount.</summary>
    public Label? currencyText;

    [NonSerialized] private float _value;

    /// <summary>The amount shown.</summary>
    public float Value => _value;

    /// <summary>Stores <paramref name="v"/> and shows it in the platform's default number format.</summary>
    public void SetValue(float v)
    {
        _value = v;
        if (currencyText.IsAlive())
            currencyText.Text = v.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>As <see cref="SetValue(float)"/>, then bumps when <paramref name="bump"/> is true.</summary>
    public void SetValue(float v, bool bump)
    {
        SetValue(v);
        if (bump)
            Bump();
    }
}
