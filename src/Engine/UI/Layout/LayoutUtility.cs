namespace Spellwright.Engine.UI;

/// <summary>Reads the minimum, preferred and flexible sizes of an element: from its layout group, else its graphic, overridden by its layout element.</summary>
public static class LayoutUtility
{
    /// <summary>The element's minimum, preferred and flexible size along an axis.</summary>
    public static void GetSizes(RectTransform rect, RectAxis axis, out float min, out float preferred, out float flexible) =>
        GetSizes(rect, (int)axis, out min, out preferred, out flexible);

    /// <summary>The element's preferred size along an axis.</summary>
    public static float GetPreferredSize(RectTransform rect, RectAxis axis)
    {
        GetSizes(rect, (int)axis, out _, out float p, out _);
        return p;
    }

    internal static void GetSizes(RectTransform rect, int axis, out float min, out float preferred, out float flexible)
    {
        min = preferred = flexible = 0f;
        if (rect.LayoutGroup is { } g) g.CalculateSizes(axis, out min, out preferred, out flexible);
        else if (rect.Graphic is { } gr) gr.GetLayoutSizes(axis, out min, out preferred, out flexible);
        if (rect.Element is { } e)
        {
            float m = axis == 0 ? e.MinWidth : e.MinHeight;
            float p = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
            float f = axis == 0 ? e.FlexibleWidth : e.FlexibleHeight;
            if (m >= 0f) min = m;
            if (p >= 0f) preferred = p;
            if (f >= 0f) flexible = f;
        }
        if (preferred < min) preferred = min;
    }

    /// <summary>True when a parent group should place and count this child.</summary>
    internal static bool TakesPart(RectTransform child) => child.Element is not { IgnoreLayout: true };
}
