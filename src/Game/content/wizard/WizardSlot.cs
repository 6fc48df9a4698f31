namespace Spellwright.Game.Content.Wizard;

/// <summary>The parts of the wizard's outfit a skin colours; each is one texel of the outfit's palette texture.</summary>
public enum WizardSlot
{
    /// <summary>The robe, shoulders and sleeves.</summary>
    Robe = 0,
    /// <summary>The collar ring.</summary>
    Collar = 1,
    /// <summary>Hem and waist bands, cuffs.</summary>
    Trim = 2,
    /// <summary>Stars on the robe, the hat's gem.</summary>
    Accent = 3,
    /// <summary>Brim and crown of the hat.</summary>
    Hat = 4,
    /// <summary>The hat band.</summary>
    HatBand = 5,
    /// <summary>The hat's bent tip.</summary>
    HatTip = 6,
    /// <summary>Every other panel of the robe's skirt (the robe's colour again for a plain robe).</summary>
    RobeStripe = 7,
    /// <summary>Every other panel of the hat's crown (the hat's colour again for a plain hat).</summary>
    HatStripe = 8,
}
