using System.Numerics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

// Written as game code would be: these types use only the public and protected members of the UI, although the test
// assembly could see more. A member that game code cannot reach would make the game's copy of them fail to build.

/// <summary>A game's graphic: vertical stripes across its rectangle, sampling a texture of the game's choice.</summary>
public sealed class StripeGraphic : Graphic
{
    private int _stripes = 3;
    private Texture? _texture;

    public int Stripes
    {
        get => _stripes;
        set { _stripes = value; SetVerticesDirty(); }
    }

    public Texture? StripeTexture
    {
        get => _texture;
        set { _texture = value; SetVerticesDirty(); }
    }

    protected override Texture? MainTexture => _texture;

    // Stripe i covers the i-th of (2 * stripes - 1) equal columns, gaps between; UVs follow the rectangle.
    protected override void OnPopulateMesh(UIMeshBuffer mesh, Rect rect)
    {
        int columns = 2 * _stripes - 1;
        if (columns <= 0) return;
        float w = rect.Width / columns;
        for (int i = 0; i < _stripes; i++)
        {
            float x0 = rect.X + 2 * i * w;
            mesh.AddRect(x0, rect.Y, x0 + w, rect.YMax,
                new Vector2((x0 - rect.X) / rect.Width, 0f), new Vector2((x0 + w - rect.X) / rect.Width, 1f), VertexColor);
        }
    }
}

/// <summary>A game's control: records every state change, as one that plays a sound or swaps a sprite would.</summary>
public sealed class StateRecorder : Selectable
{
    public List<string> Changes = [];

    protected override void OnSelectionStateChanged(SelectionState previous, SelectionState current) =>
        Changes.Add($"{previous}>{current}:{CurrentState}");
}

/// <summary>A game's layout: children stacked downwards, each shifted right by <see cref="Step"/> from the one above.</summary>
public sealed class StaircaseLayoutGroup : LayoutGroup
{
    private float _step = 50f;

    public float Step
    {
        get => _step;
        set { _step = value; SetDirty(); }
    }

    protected override void CalculateLayoutSizes(RectAxis axis, out float min, out float preferred, out float flexible)
    {
        IReadOnlyList<RectTransform> children = GetLayoutChildren();
        float size = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            float p = LayoutUtility.GetPreferredSize(children[i], axis);
            size = axis == RectAxis.Horizontal ? MathF.Max(size, i * _step + p) : size + p;
        }
        size += axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        min = preferred = size;
        flexible = 0f;
    }

    protected override void SetLayoutAlongAxis(Vector2 size, RectAxis axis)
    {
        IReadOnlyList<RectTransform> children = GetLayoutChildren();
        float y = Padding.Top;
        for (int i = 0; i < children.Count; i++)
        {
            float p = LayoutUtility.GetPreferredSize(children[i], axis);
            if (axis == RectAxis.Horizontal) SetChildAlongAxis(children[i], axis, Padding.Left + i * _step, p);
            else
            {
                SetChildAlongAxis(children[i], axis, y, p);
                y += p;
            }
        }
    }
}
