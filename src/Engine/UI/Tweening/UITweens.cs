using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tweening;

/// <summary>
/// Tween shortcuts of UI properties: colours and alphas of images and labels, canvas-group alpha, fill amounts,
/// typed-out characters, anchored positions and sizes. The component is the target, so <c>Tween.Kill(component)</c>
/// finds the tween and the component's destruction ends it quietly.
/// </summary>
public static class UITweens
{
    /// <summary>Tweens the colour of an image or label (alpha included).</summary>
    public static Tween TweenColor(this Graphic graphic, Color endValue, float duration) =>
        Tween.To(graphic, static g => g.Color, static (g, c) => g.Color = c, endValue, duration);

    /// <summary>Tweens the alpha of an image or label, keeping its colour.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float endValue, float duration) =>
        Tween.To(graphic, static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), endValue, duration);

    /// <summary>Tweens the alpha of a canvas group (the whole subtree fades).</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float endValue, float duration) =>
        Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, endValue, duration);

    /// <summary>Tweens an image's fill amount (0..1).</summary>
    public static Tween TweenFillAmount(this Image image, float endValue, float duration) =>
        Tween.To(image, static i => i.FillAmount, static (i, f) => i.FillAmount = f, endValue, duration);

    /// <summary>Types a label out: the count of visible characters follows the tween, rounded up.</summary>
    public static Tween TweenVisibleCharacters(this Label label, int endValue, float duration) =>
        Tween.To(label, static l => (float)Math.Min(l.VisibleCharacters, l.CharacterCount),
            static (l, v) => l.VisibleCharacters = (int)MathF.Ceiling(v), endValue, duration);

    /// <summary>Tweens a rectangle's anchored position.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 endValue, float duration) =>
        Tween.To(rect, static r => r.AnchoredPosition, static (r, p) => r.AnchoredPosition = p, endValue, duration);

    /// <summary>Tweens the x of a rectangle's anchored position.</summary>
    public static Tween TweenAnchoredPositionX(this RectTransform rect, float endValue, float duration) =>
        Tween.To(rect, static r => r.AnchoredPosition.X, static (r, x) => r.AnchoredPosition = r.AnchoredPosition with { X = x }, endValue, duration);

    /// <summary>Tweens the y of a rectangle's anchored position.</summary>
    public static Tween TweenAnchoredPositionY(this RectTransform rect, float endValue, float duration) =>
        Tween.To(rect, static r => r.AnchoredPosition.Y, static (r, y) => r.AnchoredPosition = r.AnchoredPosition with { Y = y }, endValue, duration);

    /// <summary>Tweens a rectangle's size delta (its size, when both anchors are equal).</summary>
    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        Tween.To(rect, static r => r.SizeDelta, static (r, s) => r.SizeDelta = s, endValue, duration);
}
