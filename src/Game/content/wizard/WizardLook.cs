using Spellwright.Engine;

namespace Spellwright.Game.Content.Wizard;

/// <summary>
/// The colours of one wizard outfit, slot by slot: what a skin changes. The face, beard, hands and wand are not part
/// of the outfit and keep their own colours.
/// </summary>
/// <param name="Robe">The robe, shoulders and sleeves.</param>
/// <param name="Collar">The collar ring at the neck.</param>
/// <param name="Trim">The bands at hem and waist and the cuffs.</param>
/// <param name="Accent">The stars on the robe and the gem on the hat.</param>
/// <param name="Hat">The hat's brim and crown.</param>
/// <param name="HatBand">The band round the hat.</param>
/// <param name="HatTip">The bent tip of the hat.</param>
/// <param name="RobeStripe">Every other panel of the robe's skirt: the pattern of a striped robe, <paramref name="Robe"/> for a plain one.</param>
/// <param name="HatStripe">Every other panel of the hat's crown: the pattern of a harlequin hat, <paramref name="Hat"/> for a plain one.</param>
public readonly record struct WizardLook(Color Robe, Color Collar, Color Trim, Color Accent, Color Hat, Color HatBand, Color HatTip,
    Color RobeStripe, Color HatStripe)
{
    /// <summary>The starry blue robe the wizard is known by.</summary>
    public static WizardLook Classic => new(
        Robe: new Color(0.25f, 0.3f, 0.78f),
        Collar: new Color(0.17f, 0.2f, 0.55f),
        Trim: new Color(1f, 0.78f, 0.25f),
        Accent: new Color(1f, 0.78f, 0.25f),
        Hat: new Color(0.25f, 0.3f, 0.78f),
        HatBand: new Color(1f, 0.78f, 0.25f),
        HatTip: new Color(0.25f, 0.3f, 0.78f),
        RobeStripe: new Color(0.25f, 0.3f, 0.78f),
        HatStripe: new Color(0.25f, 0.3f, 0.78f));

    /// <summary>The colour of <paramref name="slot"/>.</summary>
    public Color this[WizardSlot slot] => slot switch
    {
        WizardSlot.Robe => Robe,
        WizardSlot.Collar => Collar,
        WizardSlot.Trim => Trim,
        WizardSlot.Accent => Accent,
        WizardSlot.Hat => Hat,
        WizardSlot.HatBand => HatBand,
        WizardSlot.HatTip => HatTip,
        WizardSlot.RobeStripe => RobeStripe,
        WizardSlot.HatStripe => HatStripe,
        _ => Color.White,
    };
}
