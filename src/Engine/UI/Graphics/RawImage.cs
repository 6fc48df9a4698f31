using System.Numerics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.UI;

/// <summary>
/// A whole texture (or a region of it) drawn in the element's rectangle: a <see cref="Texture2D"/> made by code, or a
/// <see cref="RenderTexture"/> a camera draws into (a character shown in a shop), tinted by <see cref="Graphic.Color"/>.
/// </summary>
/// <remarks>
/// Render textures are drawn by their cameras before the UI in the frame, so the picture is the current frame's.
/// Each raw image with its own texture is its own batch. Without a texture the rectangle is a flat colour.
/// </remarks>
public sealed class RawImage : Graphic
{
    [SerializeField] private Texture? _texture;
    [SerializeField] private Rect _uvRect = new(0f, 0f, 1f, 1f);
    [SerializeField] private float _fillAmount = 1f;

    /// <summary>The texture shown; null draws the colour as a flat rectangle.</summary>
    /// <exception cref="ArgumentException">The texture is a cube map, which has no flat picture to show.</exception>
    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (value is Cubemap)
                throw new ArgumentException($"'{value.Name}' is a cube map; a raw image shows 2D textures and render textures.", nameof(value));
            if (ReferenceEquals(_texture, value)) return;
            bool sizeChange = _texture is null || value is null || _texture.Width != value.Width || _texture.Height != value.Height;
            _texture = value;
            SetVerticesDirty();
            if (sizeChange) SetLayoutDirty();
        }
    }

    /// <summary>
    /// The region of the texture shown, in UV units with the origin at the bottom left ((0, 0, 1, 1), the whole
    /// texture, by default); a width or height of -1 mirrors, values past 0..1 tile when the texture repeats.
    /// </summary>
    public Rect UVRect
    {
        get => _uvRect;
        set
        {
            if (_uvRect == value) return;
            _uvRect = value;
            SetVerticesDirty();
        }
    }

    /// <summary>
    /// How much of the picture is drawn, from the bottom up (0..1, clamped; 1, the whole picture, by default): the
    /// rectangle and the region are cut at the same height, so the drawn part stays where it is in the whole picture.
    /// The layout size does not change.
    /// </summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_fillAmount == v) return;
            _fillAmount = v;
            SetVerticesDirty();
        }
    }

    /// <summary>Sizes the rectangle to the shown region's pixels (anchors kept); nothing without a texture.</summary>
    public void SetNativeSize()
    {
        if (_texture is null) return;
        Vector2 size = NativeSize;
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    private Vector2 NativeSize => _texture is null
        ? Vector2.Zero
        : new Vector2(_texture.Width * MathF.Abs(_uvRect.Width), _texture.Height * MathF.Abs(_uvRect.Height));

    /// <inheritdoc />
    protected override Texture? MainTexture => _texture;

    /// <inheritdoc />
    protected override void OnPopulateMesh(UIMeshBuffer mesh, Rect rect)
    {
        if (_fillAmount <= 0f) return;
        float top = rect.Y + rect.Height * _fillAmount;
        float uvTop = _uvRect.Y + _uvRect.Height * _fillAmount;
        mesh.AddRect(rect.X, rect.Y, rect.XMax, top, new Vector2(_uvRect.X, _uvRect.Y), new Vector2(_uvRect.XMax, uvTop), VertexColor);
    }

    internal override bool GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        min = flexible = 0f;
        Vector2 size = NativeSize;
        preferred = axis == 0 ? size.X : size.Y;
        return true;
    }
}
