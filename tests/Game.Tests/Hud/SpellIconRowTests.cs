/*
 * Checks the row of spell icons: which icon is selected, how the row and its icons ease into
 * place, and which presses cast a spell. Row builds and shows a view over a handler that holds the
 * same spells; a test then sets the index or feeds key and pointer frames, and reads back the
 * view. Eased values change only as frames run, so a test either works out the value after a few
 * frames or lets 120 frames pass until the motion has ended. Casts are observed through a
 * HandlerLog on the handler, which has to be attached before the press it should record.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Magic;
using Spellwright.Game.Tests.Magic;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Tests.Hud;

public sealed class SpellIconRowTests : HudRig
{
    private const float FrameTime = 1f / 60f;

    private readonly SpriteAtlas _sprites = SpriteAtlas.CreateDefault();

    /// <summary>A shown row of <paramref name="count"/> icons, spaced <paramref name="spacing"/> apart, over a handler of the same spells.</summary>
    private (IconMagicControlsView View, MagicHandler Handler, Spell[] Spells) Row(int count, float spacing = 100f)
    {
        // The same array goes to the controller, the handler and the row's content, so a spell
        // found on a button can be compared directly with the one the handler casts.
        Spell[] spells = Spells(count);
        NewController(spells);
        MagicHandler handler = NewHandler(spells);
        IconMagicControlsView view = IconRow(Set(Content(), spells), _sprites);
        // Spacing is set before the row is shown, so its first position already follows from it:
        // the selected index times the spacing, to the left.
        view.buttonContainer!.Spacing = spacing;
        view.Show();
        return (view, handler, spells);
    }

    /// <summary>
    /// This is the eased position, not the target. At rest it equals minus the selected index times
    /// the spacing, so index 3 at spacing 100 gives -300.
    /// </summary>
    private static float RowX(IconMagicControlsView view) => view.buttonContainer!.Transform.LocalPosition.X;

    /// <summary>
    /// The expected index is (count - 1) / 2 in whole numbers: 4 icons give 1, 13 give 6, and a
    /// single icon gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(4, 1)]
    [InlineData(3, 1)]
    [InlineData(2, 0)]
    [InlineData(1, 0)]
    [InlineData(13, 6)]
    public void The_row_starts_with_its_middle_icon_selected_the_left_one_of_two_middles(int count, int selected)
    {
        var (view, _, spells) = Row(count);

        Assert.Equal(selected, view.SelectedIndex);
        Assert.Equal(count - 1, view.MaxIndex);
        // The buttons must keep the order of the spells, because the selected index is used to
        // address both.
        Assert.Equal(spells, view.Buttons.Select(b => b.spell));
        Assert.Equal([.. Enumerable.Range(0, count).Select(i => i == selected)], view.Buttons.Select(b => b.IsSelected));
    }

    [Fact]
    public void The_row_settles_with_the_selected_icon_at_its_anchor_covering_a_quarter_of_the_distance_per_frame()
    {
        // Five icons start at index 2, so with the default spacing of 100 the row rests at -200.
        var (view, _, _) = Row(5);
        Frames(120);
        Assert.Equal(-200f, RowX(view), 2);

        view.SetIndex(3);
        // The start is read after SetIndex and before any frame runs, so the first expected step
        // is taken from the place where the row still stands. From -200 towards -300 the steps are
        // -225, -243.75, about -257.8 and about -268.4.
        float x = RowX(view);
        for (int i = 0; i < 4; i++)
        {
            Frames(1);
            // clamp(1/60 × 15, 0, 1) = 0.25 of the remaining distance.
            float expected = x + (-300f - x) * 0.25f;
            Assert.Equal(expected, RowX(view), 3);
            x = expected;
        }
        Frames(120);
        // Settled exactly, so a still row moves nothing more.
        Assert.Equal(-300f, RowX(view));
        // Plain easing only comes ever closer to its target. An unchanged Version over five more
        // frames shows that a settled row stops writing its transform altogether.
        int version = view.buttonContainer!.Transform.Version;
        Frames(5);
        Assert.Equal(version, view.buttonContainer.Transform.Version);
        // Only x moves: the row keeps its height and depth.
        Assert.Equal(0f, view.buttonContainer!.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_selected_icon_sits_at_the_middle_of_the_screen_once_the_row_settles()
    {
        // The game's own spacing: icons are points in the layout, one spacing apart, and x = 0 puts the first at the middle.
        var (view, _, _) = Row(5, spacing: 240f);
        // The order 2, 0, 4 makes the row travel to the right and then across its whole length to
        // the left.
        foreach (int index in new[] { 2, 0, 4 })
        {
            view.SetIndex(index);
            Frames(120);
            // The point is taken after the wait, since the icon's place on the screen moves along
            // with the row.
            Vector2 at = ScreenPoint(view.Buttons[index].bgImage!);
            Assert.Equal(Engine.Screen.Width * 0.5f, at.X, 1);
        }
    }

    /// <summary>
    /// Both keys are applied in turn, each with its own clamp, and that explains the uneven ends.
    /// From 4, right stays at 4 and left gives 3; from 0, right gives 1 and left returns to 0.
    /// </summary>
    [Theory]
    // start, keys held in one frame, selection after
    [InlineData(2, "R", 3)]
    [InlineData(2, "L", 1)]
    [InlineData(2, "RL", 2)]   // right and left in one frame cancel out
    [InlineData(4, "RL", 3)]   // ... except at the right end, where only the left move takes effect
    [InlineData(0, "RL", 0)]
    [InlineData(4, "R", 4)]    // clamped at both ends
    [InlineData(0, "L", 0)]
    public void The_arrow_keys_move_the_selection_right_then_left_clamped(int start, string keys, int after)
    {
        var (view, _, _) = Row(5);
        view.SetIndex(start);
        Frames(1);

        KeysFrame([.. keys.Select(k => k == 'R' ? KeyCode.RightArrow : KeyCode.LeftArrow)]);

        Assert.Equal(after, view.SelectedIndex);
        // Comparing the whole list of flags also catches an old icon that stays marked after the
        // selection has moved on.
        Assert.Equal([.. Enumerable.Range(0, 5).Select(i => i == after)], view.Buttons.Select(b => b.IsSelected));
        // A held key moves nothing more.
        Frames(3);
        Assert.Equal(after, view.SelectedIndex);
    }

    [Fact]
    public void A_row_switched_off_by_a_group_above_it_takes_no_arrow_keys()
    {
        var (view, _, _) = Row(5);
        // The group sits on the parent, so the row has to respect a switch that is not on its own
        // object.
        CanvasGroup group = view.Transform.Parent!.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;

        KeysFrame(KeyCode.RightArrow);
        Frames(1);
        // The index is checked here as well as at the end, because a right press and a later left
        // press would cancel out and leave 2 again.
        Assert.Equal(2, view.SelectedIndex);
        KeysFrame(KeyCode.LeftArrow, KeyCode.RightArrow);
        Frames(1);
        KeysFrame(KeyCode.LeftArrow);
        Frames(1);
        Assert.Equal(2, view.SelectedIndex);

        // Setting the flag back is enough: the row takes keys again without being shown anew, and
        // moves from 2 to 3.
        group.Interactable = true;
        KeysFrame(KeyCode.RightArrow);
        Assert.Equal(3, view.SelectedIndex);
    }

    /// <summary>
    /// Each case starts from index 2 of 5. A shift of -5 would reach -3 and stops at 0; a shift of
    /// 7 would reach 9 and stops at 4.
    /// </summary>
    [Theory]
    [InlineData("set", 3, 3)]
    [InlineData("set", 9, 4)]
    [InlineData("set", -2, 0)]
    [InlineData("shift", 1, 3)]
    [InlineData("shift", -5, 0)]
    [InlineData("shift", 7, 4)]
    public void Setting_or_shifting_the_index_is_clamped_to_the_row(string how, int n, int expected)
    {
        var (view, _, _) = Row(5);
        if (how == "set") view.SetIndex(n);
        else view.ShiftIndex(n);

        Assert.Equal(expected, view.SelectedIndex);
        // One marked icon alone could still be the wrong one, so the next check ties the mark to
        // the expected index.
        Assert.Single(view.Buttons, b => b.IsSelected);
        Assert.True(view.Buttons[expected].IsSelected);
    }

    [Fact]
    public void Icons_fade_in_and_settle_at_full_or_at_eighty_percent_scale_and_twenty_percent_opacity()
    {
        var (view, _, _) = Row(3);
        SpellButton selected = view.Buttons[1], other = view.Buttons[0];
        // StartScale is the icon's full size, from which the selected, unselected and pressed
        // scales are all derived.
        Vector3 full = selected.StartScale;
        Assert.Equal(0f, selected.canvas!.Alpha);   // every icon starts transparent

        Frames(1);
        // One frame of easing at rate 15: a quarter of the way from 0.
        Assert.Equal(0.25f, selected.canvas.Alpha, 4);
        // The unselected icon covers the same quarter of the way, but towards 0.2, so it stands at
        // 0.05 after one frame.
        Assert.Equal(0.25f * 0.2f, other.canvas!.Alpha, 4);

        Frames(120);
        // Settled exactly on the targets.
        Assert.Equal(1f, selected.canvas.Alpha);
        Assert.Equal(0.2f, other.canvas.Alpha);
        // Exact equality, without a tolerance, shows that the scale lands on its target and does
        // not just come near it.
        Assert.Equal(other.TargetScale, other.Transform.LocalScale);
        Assert.Equal(1f, selected.canvas.Alpha, 3);
        Assert.Equal(full.X, selected.Transform.LocalScale.X, 3);
        Assert.Equal(0.2f, other.canvas.Alpha, 3);
        Assert.Equal(full.X * 0.8f, other.Transform.LocalScale.X, 3);
        Assert.Equal(full * 0.8f, other.TargetScale);
    }

    [Fact]
    public void Pressing_the_selected_icon_casts_its_spell_after_the_short_charge_and_shrinks_it_while_held()
    {
        var (view, handler, spells) = Row(3);
        var log = new HandlerLog(handler);
        // The row must be at rest before the press point is worked out, or the icon would slide
        // away from under the pointer.
        Frames(120);
        SpellButton icon = view.Buttons[1];
        Vector2 at = ScreenPoint(icon.bgImage!);

        PointerFrame(at, held: true);
        Assert.True(icon.IsDown);
        // Charging, the performed event and the smaller target scale all come within the frame of
        // the press; only the cast itself comes later.
        Assert.True(handler.IsCharging);
        Assert.Single(log.Events, e => e.StartsWith("performed ", StringComparison.Ordinal));
        Assert.Equal(icon.StartScale * 0.75f, icon.TargetScale);
        // The button stays held during these 60 frames, so the cast comes from the charge running
        // out and not from the release.
        Frames(60);
        Assert.Equal(icon.StartScale.X * 0.75f, icon.Transform.LocalScale.X, 3);
        Assert.Contains("cast " + spells[1].Name, log.Events);

        PointerFrame(at, held: false);
        Assert.False(icon.IsDown);
        // Only the target is back at full size here; the visible scale eases up to it over the
        // following frames.
        Assert.Equal(icon.StartScale, icon.TargetScale);
        // The click on the selected icon changes nothing.
        Assert.Equal(1, view.SelectedIndex);
    }

    [Fact]
    public void Tapping_another_icon_casts_nothing_and_selects_it_on_release()
    {
        var (view, handler, _) = Row(3);
        var log = new HandlerLog(handler);
        Frames(120);
        SpellButton right = view.Buttons[2];
        Vector2 at = ScreenPoint(right.bgImage!);

        // Pressing an unselected icon has no effect yet. Selection waits for the release, and this
        // press must not start a charge.
        PointerFrame(at, held: true);
        Assert.False(right.IsDown);
        Assert.False(handler.IsCharging);
        Assert.Equal(1, view.SelectedIndex);

        PointerFrame(at, held: false);
        Assert.Equal(2, view.SelectedIndex);
        Assert.True(right.IsSelected);
        Assert.False(view.Buttons[1].IsSelected);
        // A wrongly started charge would have time to end in a cast within this second, so the
        // empty log covers late casts too.
        Seconds(1f);
        Assert.Empty(log.Events);
    }

    [Theory]
    [InlineData("icon")]
    [InlineData("moves")]
    public void A_press_while_another_cast_charges_still_shrinks_the_icon_but_casts_nothing(string charging)
    {
        var (view, handler, spells) = Row(3);
        Frames(120);
        // Both ways of keeping the handler busy are tried: a whole spell from an icon, and a first
        // move entered towards a sequence.
        if (charging == "icon") handler.HandleSingleSpell(spells[0]);
        else handler.AddMove(MagicMoveType.Move01);
        // The log is attached after the other charge has begun, so events from that start are not
        // mistaken for a reaction to the press.
        var log = new HandlerLog(handler);
        SpellButton icon = view.Buttons[1];

        PointerFrame(ScreenPoint(icon.bgImage!), held: true);
        Frames(10);

        Assert.True(icon.IsDown);
        // The bound of 0.8 is the size of an unselected icon, so only the pressed target of 0.75
        // can bring the scale below it. After 10 frames the scale is about 0.75 + 0.25 × 0.75^10,
        // or 0.764.
        Assert.True(icon.Transform.LocalScale.X < icon.StartScale.X * 0.8f);
        Assert.DoesNotContain(log.Events, e => e.StartsWith("performed ", StringComparison.Ordinal));
        Seconds(1.5f);
        // The other charge may end in a cast of its own, so only the pressed icon's spell is ruled
        // out, even though that icon is still held.
        Assert.DoesNotContain("cast " + spells[1].Name, log.Events);
    }

    [Fact]
    public void A_press_reaction_on_an_icon_is_switched_with_its_selection()
    {
        var (view, _, _) = Row(3);
        // The components are added after the row is built, so the row must find them when the
        // selection changes and not only once at the start.
        BumpOnClick[] bumps = [.. view.Buttons.Select(b => b.GameObject.AddComponent<BumpOnClick>())];

        view.SetIndex(0);

        Assert.Equal([true, false, false], bumps.Select(b => b.Enabled));
        // Shifting from 0 to 2 has to switch off the old icon's reaction as well as switch on the
        // new one.
        view.ShiftIndex(2);
        Assert.Equal([false, false, true], bumps.Select(b => b.Enabled));
    }

    [Fact]
    public void Each_icon_shows_its_spells_picture_on_a_badge_of_its_own_colour()
    {
        // The content is used whole here, not narrowed to a few test spells, so pictures and
        // colours are checked for each spell it holds.
        var content = Content();
        NewController();
        NewHandler([.. content.Spells]);
        IconMagicControlsView view = IconRow(content, _sprites);
        view.Show();

        Assert.Equal(content.Spells.Count, view.Buttons.Count);
        foreach (SpellButton button in view.Buttons)
        {
            Assert.NotNull(button.spell!.icon);
            Assert.Same(button.spell.icon, button.iconImage!.Sprite);
            Assert.Equal(button.bgColor, button.bgImage!.Color);
        }
        // As many distinct colours as buttons means that no two icons share a badge colour.
        Assert.Equal(view.Buttons.Count, view.Buttons.Select(b => b.bgColor).Distinct().Count());
        Assert.NotNull(view.Buttons[0].MagicHandler);
    }
}
