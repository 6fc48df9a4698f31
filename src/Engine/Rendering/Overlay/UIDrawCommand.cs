namespace Spellwright.Engine.Rendering;

/// <summary>One batch of a 2D overlay draw list: a run of triangles sharing a texture and a clip rectangle.</summary>
public struct UIDrawCommand
{
    /// <summary>
    /// The texture sampled by the triangles (a white pixel region for flat colour): a <see cref="Texture2D"/> or a
    /// <see cref="RenderTexture"/>, whose colour is sampled as the cameras drew it earlier in the frame.
    /// </summary>
    public Texture Texture;
    /// <summary>First index in <see cref="UIDrawList.Indices"/>.</summary>
    public int FirstIndex;
    /// <summary>Number of indices (three per triangle).</summary>
    public int IndexCount;
    /// <summary>Scissor rectangle in screen pixels, origin bottom-left; only used when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    /// <summary>True when drawing is limited to <see cref="Clip"/>.</summary>
    public bool Clipped;
    /// <summary>True when the texture holds glyph coverage (a font atlas) rather than colour.</summary>
    public bool IsText;
}
