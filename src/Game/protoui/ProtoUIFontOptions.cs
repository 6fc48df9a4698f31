using Spellwright.Engine;

namespace OrvaneProtoUI.Core;

/// <summary>
/// The look of a message: its font size and text colour. A value type, copied by value; the zero value (size 0,
/// transparent black) means "keep the label's own size and colour" to <see cref="SimpleMessage"/>.
/// </summary>
[Serializable]
public struct ProtoUIFontOptions
{
    /// <summary>The size used when only a colour is given.</summary>
    public const float DefaultSize = 64f;

    /// <summary>Font size of the message, in canvas units; 0 or less keeps the label's size.</summary>
    public float size;

    /// <summary>Text colour of the message; fully transparent keeps the label's colour.</summary>
    public Color color;

    /// <summary>Options of <paramref name="size"/> in white.</summary>
    public ProtoUIFontOptions(float size)
        : this(Color.White, size)
    {
    }

    /// <summary>Options of <paramref name="color"/> at <see cref="DefaultSize"/>.</summary>
    public ProtoUIFontOptions(Color color)
        : this(color, DefaultSize)
    {
    }

    /// <summary>Options of <paramref name="color"/> at <paramref name="size"/>.</summary>
    public ProtoUIFontOptions(Color color, float size)
    {
        this.size = size;
        this.color = color;
    }
}
