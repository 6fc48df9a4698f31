/*
 * Checks how nested canvas groups decide whether a control may be used. The walk goes from the
 * object upwards: a group that is not interactable refuses, and one that ignores its parents ends
 * the walk, so the outer group no longer matters.
 */
using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

public sealed class CanvasGroupInteractionTests : UIFixture
{
    [Theory]
    // outer group interactable, inner group interactable, inner ignores its parents, allowed at the leaf
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, true)]    // a group that ignores its parents stops the walk
    [InlineData(false, false, true, false)]
    public void Groups_on_and_above_an_object_decide_whether_its_controls_may_be_used(bool outer, bool inner, bool ignore, bool allowed)
    {
        Canvas canvas = NewCanvas();
        RectTransform a = NewRect(canvas.Transform, "Outer", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        RectTransform b = NewRect(a.Transform, "Inner", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        RectTransform leaf = NewRect(b.Transform, "Leaf", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        a.GameObject.AddComponent<CanvasGroup>().Interactable = outer;
        CanvasGroup g = b.GameObject.AddComponent<CanvasGroup>();
        g.Interactable = inner;
        g.IgnoreParentGroups = ignore;

        Assert.Equal(allowed, CanvasGroup.AllowsInteraction(leaf.Transform));
        // The canvas lies above both groups, so it stays allowed in each row; groups affect what
        // is on or below them. The button must give the same answer as the static check for its
        // own object.
        Assert.True(CanvasGroup.AllowsInteraction(canvas.Transform));
        Button button = leaf.GameObject.AddComponent<Button>();
        Assert.Equal(allowed, button.IsInteractable());
    }
}
