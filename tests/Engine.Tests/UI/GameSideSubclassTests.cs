/*
 * Checks that a game can extend Graphic, Selectable and LayoutGroup, first by reflection on the
 * base types and then by running StripeGraphic, StateRecorder and StaircaseLayoutGroup. The
 * graphic is judged by the draw list after a frame, the control by the changes it recorded under
 * pointer input, and the layout by the rectangles left after UI.UpdateLayout. Several tests then
 * change a property and update again, which works only if its setter marked the graphic or layout
 * dirty.
 */
using System.Numerics;
using System.Reflection;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

/// <summary>Graphics, controls and layout groups written by a game on top of the UI's open base types.</summary>
public sealed class GameSideSubclassTests : UIFixture
{
    private readonly Canvas _canvas;

    public GameSideSubclassTests()
    {
        Engine.Screen.SetSize(1080, 1920);
        _canvas = NewCanvas();
    }

    // The test assembly sees the engine's internals, so it would build a subclass a game could not: check what a
    // game's assembly needs instead — a constructor it may call and no abstract member it cannot override.
    [Theory]
    [InlineData(typeof(Graphic))]
    [InlineData(typeof(Selectable))]
    [InlineData(typeof(LayoutGroup))]
    public void Base_type_can_be_derived_from_an_assembly_that_sees_no_internals(Type type)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Accepts public, protected and protected internal constructors; internal and private
        // protected ones are out of reach for a class in another assembly.
        Assert.Contains(type.GetConstructors(all), c => c.IsPublic || c.IsFamily || c.IsFamilyOrAssembly);
        // An abstract method with internal or private protected access could not be overridden
        // from outside, so a single one would make the type impossible to derive from there.
        // Inherited methods are included in the search.
        string[] closed = type.GetMethods(all)
            .Where(m => m.IsAbstract && !(m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly))
            .Select(m => m.Name).ToArray();
        Assert.Empty(closed);
    }

    [Fact]
    public void Game_graphic_draws_its_own_quads_with_its_texture_and_rebuilds_when_told()
    {
        var texture = new Texture2D(4, 4, "stripes");
        StripeGraphic stripes = Add<StripeGraphic>(_canvas.Transform, "Stripes", Vector2.Zero, new Vector2(500, 100));
        stripes.StripeTexture = texture;
        stripes.Color = new Color(1f, 0f, 0f);
        Frames(1);

        // 500 units at scale 1 around x = 540: five columns of 100 px, stripes in the 1st, 3rd and 5th.
        UIDrawCommand cmd = Assert.Single(UI.DrawList.Commands.ToArray());
        Assert.Same(texture, cmd.Texture);
        Assert.Equal(3 * 6, cmd.IndexCount);
        ReadOnlySpan<UIVertex> v = UI.DrawList.Vertices;
        Assert.Equal(new Vector2(290, 910), v[0].Position);
        Assert.Equal(new Vector2(390, 1010), v[2].Position);
        // Vertices come four to a quad, so v[4] opens the second stripe: 290 + 2 * 100 = 490, with
        // U = 200 / 500 = 0.4. v[10] is the far corner of the third stripe, at 290 + 500 = 790.
        Assert.Equal(new Vector2(490, 910), v[4].Position);
        Assert.Equal(new Vector2(0.4f, 0f), v[4].UV);
        Assert.Equal(new Vector2(790, 1010), v[10].Position);
        Assert.Equal(new Color32(255, 0, 0, 255), v[0].Color);
        Assert.Equal("Stripes", UI.Raycast(new Vector2(540, 960))!.Name);

        // Two stripes leave two quads in three columns, and a null MainTexture falls back to the
        // white texture.
        stripes.Stripes = 2;
        stripes.StripeTexture = null;
        Frames(1);
        cmd = Assert.Single(UI.DrawList.Commands.ToArray());
        Assert.Same(UI.WhiteTexture, cmd.Texture);
        Assert.Equal(2 * 6, cmd.IndexCount);
    }

    [Fact]
    public void Game_control_hears_each_state_change_once_with_the_state_already_current()
    {
        Image face = Add<Image>(_canvas.Transform, "Rune", Vector2.Zero, new Vector2(200, 200));
        StateRecorder control = face.GameObject.AddComponent<StateRecorder>();
        Frames(1);
        Vector2 over = new(540, 960), away = new(100, 100);

        PointerFrame(over, false);
        PointerFrame(over, true);
        // Repeats the held press: the state stays Pressed, so no extra entry may appear.
        PointerFrame(over, true);
        PointerFrame(over, false);
        PointerFrame(away, false);
        // The pointer has already left, so enabling the control again leads to Normal and not
        // Highlighted.
        control.Interactable = false;
        control.Interactable = true;

        // The part after the colon is CurrentState as read inside the callback; it equals the new
        // state only if the state is stored before the callback runs.
        Assert.Equal(new[]
        {
            "Normal>Highlighted:Highlighted", "Highlighted>Pressed:Pressed", "Pressed>Highlighted:Highlighted",
            "Highlighted>Normal:Normal", "Normal>Disabled:Disabled", "Disabled>Normal:Normal",
        }, control.Changes);
    }

    // A child's rectangle relative to the group's top-left corner, y downwards: (left, top, width, height).
    private static Vector4 Place(RectTransform child, RectTransform group)
    {
        Rect g = group.GetScreenRect(), c = child.GetScreenRect();
        // Screen y grows upwards, so the distance down from the group's top is the difference of
        // the two YMax values.
        return new Vector4(c.X - g.X, g.YMax - c.YMax, c.Width, c.Height);
    }

    [Fact]
    public void Game_layout_group_places_children_and_reports_its_size_to_a_fitter()
    {
        RectTransform stairs = NewRect(_canvas.Transform, "Stairs", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        StaircaseLayoutGroup group = stairs.GameObject.AddComponent<StaircaseLayoutGroup>();
        group.Padding = new RectPadding(10, 10, 5, 5);
        ContentSizeFitter fitter = stairs.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var steps = new List<RectTransform>();
        foreach ((float w, float h) in new[] { (100f, 40f), (60f, 20f), (80f, 30f) })
        {
            // The 5x5 size is arbitrary: the group replaces it with the preferred size from the
            // LayoutElement, just as the fitter replaces the 10x10 of the stairs.
            RectTransform step = NewRect(stairs.Transform, $"Step{steps.Count}", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(5, 5));
            LayoutElement e = step.GameObject.AddComponent<LayoutElement>();
            e.PreferredWidth = w;
            e.PreferredHeight = h;
            steps.Add(step);
        }
        UI.UpdateLayout();

        // Width is the furthest right edge, max(100, 50 + 60, 100 + 80) = 180, plus 20 of padding.
        // Height is the sum 40 + 20 + 30 = 90, plus 10.
        Assert.Equal(new Vector2(200, 100), stairs.Size);
        Assert.Equal(new Vector4(10, 5, 100, 40), Place(steps[0], stairs));
        Assert.Equal(new Vector4(60, 45, 60, 20), Place(steps[1], stairs));
        Assert.Equal(new Vector4(110, 65, 80, 30), Place(steps[2], stairs));

        // A setting of the game's group marks the layout dirty like the engine's own.
        group.Step = 20;
        UI.UpdateLayout();
        // With a step of 20 the second child starts at 10 + 20 = 30, and the width becomes
        // max(100, 80, 120) + 20 = 140. The height does not depend on the step.
        Assert.Equal(new Vector4(30, 45, 60, 20), Place(steps[1], stairs));
        Assert.Equal(new Vector2(140, 100), stairs.Size);
    }
}
