using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>Something that places the children of a rectangle it does not sit on (a paged scroll view places the pages of its content).</summary>
internal interface ILayoutDriver
{
    /// <summary>Sets <paramref name="node"/>'s own fields before its size is computed, for a parent of <paramref name="parentSize"/>.</summary>
    void LayoutSelf(RectTransform node, Vector2 parentSize);

    /// <summary>Places the active children of <paramref name="node"/>, whose size is <paramref name="size"/>, during a layout pass.</summary>
    void LayoutChildren(RectTransform node, Vector2 size);
}
