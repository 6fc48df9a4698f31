using System.Globalization;
using System.Numerics;
using Spellwright.Engine;

namespace Spellwright.Game.Enemies;

/// <summary>
/// A pop-up for numbers: a signed amount in a colour for its sign, jumping from a slightly random point so that
/// several at one place do not cover each other.
/// </summary>
public class DamagePopup : Popup
{
    /// <summary>Colour of a zero amount.</summary>
    public Color RegularColor = new(0.95f, 0.95f, 0.95f);

    /// <summary>Colour of a positive amount and of plain messages.</summary>
    public Color PositiveColor = new(0.45f, 1f, 0.45f);

    /// <summary>Colour of a negative amount.</summary>
    public Color NegativeColor = new(1f, 0.35f, 0.3f);

    /// <summary>Colour meant for critical hits (not used by <see cref="Show(float, bool, bool)"/>).</summary>
    public Color CriticalColor = new(1f, 0.8f, 0.15f);

    /// <summary>Colour meant for stuns (not used by <see cref="Show(float, bool, bool)"/>).</summary>
    public Color StunColor = new(0.55f, 0.75f, 1f);

    /// <summary>Largest random offset of the landing point on each axis, world units.</summary>
    public float RandomPos = 0.3f;

    /// <summary>Shows <paramref name="message"/> in the positive colour.</summary>
    public void Show(string message)
    {
        SetColor(PositiveColor);
        SetText(message);
    }

    /// <summary>
    /// Shows an amount truncated towards zero: "+n" in the positive colour above 0, "-n" in the negative colour
    /// below 0, "0" in the regular colour at exactly 0 (so 0.5 shows "+0" and −2.7 shows "-2").
    /// </summary>
    public void Show(float damage, bool isCritical, bool isStun)
    {
        string number = ((long)MathF.Truncate(damage)).ToString(CultureInfo.InvariantCulture);
        if (damage > 0f)
        {
            SetColor(PositiveColor);
            SetText("+" + number);
        }
        else if (damage < 0f)
        {
            SetColor(NegativeColor);
            // −0.4 truncates to 0, whose text has no sign; the sign of the amount is kept.
            SetText(number[0] == '-' ? number : "-" + number);
        }
        else
        {
            SetColor(RegularColor);
            SetText("0");
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        float dx = Random.Range(-RandomPos, RandomPos);
        float dy = Random.Range(-RandomPos, RandomPos);
        float dz = Random.Range(-RandomPos, RandomPos);
        Vector3 p = Transform.Position;
        JumpTo(new Vector3(p.X + dx, p.Y + ExtraY + dy, p.Z + dz));
    }
}
