using Spellwright.Engine;

namespace Spellwright.Game.Content.ProtoUI;

/// <summary>The colours of the prototype UI kit's content: cream cards and ink on a soft violet dim, bright buttons.</summary>
public static class ProtoUIStyle
{
    /// <summary>The portrait reference height of the kit's canvas, in canvas units.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>Card paper.</summary>
    public static readonly Color Paper = new(1f, 0.97f, 0.9f);
    /// <summary>Text and outlines.</summary>
    public static readonly Color Ink = new(0.16f, 0.12f, 0.24f);
    /// <summary>The dim behind a result screen.</summary>
    public static readonly Color Dim = new(0.08f, 0.05f, 0.16f, 0.6f);
    /// <summary>The light dim behind the whole demo.</summary>
    public static readonly Color Backdrop = new(0.08f, 0.05f, 0.16f, 0.22f);
    /// <summary>The demo panel.</summary>
    public static readonly Color Panel = new(0.2f, 0.16f, 0.34f, 0.94f);
    /// <summary>Coins, stars and the success ribbon.</summary>
    public static readonly Color Gold = new(1f, 0.78f, 0.22f);
    /// <summary>The next button and full progress segments.</summary>
    public static readonly Color Green = new(0.33f, 0.8f, 0.36f);
    /// <summary>The fail ribbon.</summary>
    public static readonly Color Red = new(0.93f, 0.33f, 0.36f);
    /// <summary>The retry button.</summary>
    public static readonly Color Orange = new(1f, 0.58f, 0.2f);
    /// <summary>Message buttons of the demo.</summary>
    public static readonly Color Blue = new(0.3f, 0.6f, 0.98f);
    /// <summary>Hint buttons of the demo.</summary>
    public static readonly Color Violet = new(0.62f, 0.42f, 0.95f);
    /// <summary>Empty progress segments and hint tracks.</summary>
    public static readonly Color Track = new(1f, 1f, 1f, 0.3f);
}
