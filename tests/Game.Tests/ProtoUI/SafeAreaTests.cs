/*
 * Checks that the fitter turns the screen's safe area into anchors, as fractions of the screen
 * size. Tests set the static Screen values, build a stretched panel and run a frame, since the
 * fitter does its work during frames. They also show that it writes the anchors only when the
 * screen or its safe area changes, and that it destroys its object when there is no RectTransform
 * to fit.
 */
using System.Numerics;
using OrvaneProtoUI.Core;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Tests.ProtoUI;

/// <summary>The safe-area fitter: its anchors for a few safe areas, the ignored axes and when it refreshes.</summary>
public sealed class SafeAreaTests : KitFixture
{
    /// <summary>
    /// The ignore flags are set before any frame runs, so the first fit already respects them.
    /// Callers must run a frame before reading the anchors.
    /// </summary>
    private SafeArea Panel(bool ignoreHorizontal = false, bool ignoreVertical = false)
    {
        var go = new GameObject("Safe", NewCanvas().Transform);
        RectTransform rect = RectTransform.GetOrAdd(go);
        rect.StretchToParent();
        SafeArea safe = go.AddComponent<SafeArea>();
        safe.ignoreHorizontal = ignoreHorizontal;
        safe.ignoreVertical = ignoreVertical;
        return safe;
    }

    /// <summary>
    /// For the second row, 100 / 2000 gives the lower anchor 0.05 and (100 + 1800) / 2000 the upper
    /// 0.95. An ignored axis spans 0 to 1 whatever the area.
    /// </summary>
    public static TheoryData<Rect, bool, bool, Vector2, Vector2> Areas() => new()
    {
        // safe area (pixels of a 1000 × 2000 screen), ignore horizontal, ignore vertical, lower anchor, upper anchor
        { new Rect(0, 0, 1000, 2000), false, false, new Vector2(0f, 0f), new Vector2(1f, 1f) },
        { new Rect(0, 100, 1000, 1800), false, false, new Vector2(0f, 0.05f), new Vector2(1f, 0.95f) },
        { new Rect(50, 0, 900, 1900), false, false, new Vector2(0.05f, 0f), new Vector2(0.95f, 0.95f) },
        { new Rect(50, 0, 900, 1900), true, false, new Vector2(0f, 0f), new Vector2(1f, 0.95f) },
        { new Rect(50, 100, 900, 1800), false, true, new Vector2(0.05f, 0f), new Vector2(0.95f, 1f) },
        { new Rect(50, 100, 900, 1800), true, true, new Vector2(0f, 0f), new Vector2(1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void The_anchors_are_the_safe_area_over_the_screen(Rect area, bool ignoreH, bool ignoreV, Vector2 min, Vector2 max)
    {
        Engine.Screen.SetSize(1000, 2000);
        Engine.Screen.SafeArea = area;
        SafeArea safe = Panel(ignoreH, ignoreV);
        Frames(1);
        RectTransform rect = safe.GetComponent<RectTransform>()!;
        Assert.Equal(min.X, rect.AnchorMin.X, 5);
        Assert.Equal(min.Y, rect.AnchorMin.Y, 5);
        Assert.Equal(max.X, rect.AnchorMax.X, 5);
        Assert.Equal(max.Y, rect.AnchorMax.Y, 5);
    }

    [Fact]
    public void A_notch_or_a_new_screen_size_is_applied_in_the_next_frame()
    {
        Engine.Screen.SetSize(1000, 2000);
        SafeArea safe = Panel();
        Frames(1);
        RectTransform rect = safe.GetComponent<RectTransform>()!;
        Assert.Equal(Vector2.One, rect.AnchorMax);

        // 200 of 2000 pixels are cut from the top, which leaves 1800 / 2000 = 0.9.
        Engine.Screen.SimulateNotch(top: 200f);
        Frames(1);
        Assert.Equal(0.9f, rect.AnchorMax.Y, 5);

        Engine.Screen.SetSize(500, 1000);   // the notch keeps its old rectangle: now past the top of a smaller screen
        // 50 of the new 1000 pixels leave 950 / 1000 = 0.95, so both the new size and the new area
        // must have been used.
        Engine.Screen.SimulateNotch(top: 50f);
        Frames(1);
        Assert.Equal(0.95f, rect.AnchorMax.Y, 5);
        Assert.Equal(new Rect(0, 0, 500, 950), safe.LastSafeArea);
    }

    [Fact]
    public void Anchors_changed_by_hand_stay_while_nothing_about_the_screen_changes()
    {
        Engine.Screen.SetSize(1000, 2000);
        SafeArea safe = Panel();
        Frames(1);
        RectTransform rect = safe.GetComponent<RectTransform>()!;
        // A value the fitter would not choose: if it refitted in each frame, the anchor would be
        // back at one after the three frames below.
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        Frames(3);
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.AnchorMax);
    }

    [Fact]
    public void A_fitter_without_a_ui_rectangle_removes_its_object()
    {
        // A plain object has no RectTransform, so the fitter has nothing to anchor.
        var go = new GameObject("NoRect");
        go.AddComponent<SafeArea>();
        Frames(2);
        // The variable still refers to the object after its destruction, so IsAlive is asked
        // instead of comparing with null.
        Assert.False(go.IsAlive());
    }
}
