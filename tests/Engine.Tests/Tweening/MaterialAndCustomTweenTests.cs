/*
 * Tests tweens that drive something other than a transform: shader properties of a material,
 * reached by name or by id, and plain values reached through a getter and a setter. The object
 * handed over as target ties a tween to its owner, and the tests use it to ask for, count and kill
 * tweens and to see them end when a component is destroyed. Gauge and its three Tween helpers show
 * how a shortcut for a new component is written with Tween.To. Frames moves time on by 1/60 s per
 * frame.
 */
using System.Numerics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Tweening;

namespace Spellwright.Engine.Tests.Tweening;

public sealed class MaterialAndCustomTweenTests : TweenFixture
{
    [Fact]
    public void Grey_out_tweens_a_float_and_a_colour_alpha_of_a_material_together()
    {
        var m = new Material("Skin");
        // Alpha starts at 0, so it covers the same 0 to 1 as the grey value and the two can be
        // compared directly half-way.
        m.SetColor("_Color2", new Color(0.2f, 0.4f, 0.6f, 0f));
        m.TweenFloat("_GrayScale", 1f, 0.5f);
        // The end colour is built from the current one, so red, green and blue have no distance to
        // travel and just the alpha moves.
        Color c = m.GetColor("_Color2");
        m.TweenColor("_Color2", c.WithAlpha(1f), 0.5f);
        Frames(15);
        float grey = m.GetFloat("_GrayScale");
        // 15 of 30 frames is half-way. No easing was set, so this also fixes the default: OutQuad
        // gives 0.75 at 0.5, where a linear tween would give 0.5.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.5f), grey, 3);
        Assert.Equal(grey, m.GetColor("_Color2").A, 3);   // both at once, same default easing
        Frames(15);
        Assert.Equal(1f, m.GetFloat("_GrayScale"));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), m.GetColor("_Color2"));
        // Kill returns how many tweens it stopped; 0 shows that both had already ended by
        // themselves.
        Assert.Equal(0, Tween.Kill(m));
    }

    [Fact]
    public void Alpha_and_vector_properties_by_id_keep_the_other_channels()
    {
        var m = new Material("Unlit");
        m.Color = new Color(1f, 0.5f, 0.25f, 1f);
        int tint = ShaderProperty.ToId("_Tint");
        m.SetVector(tint, new Vector4(1f, 2f, 3f, 4f));
        m.TweenAlpha(0f, 0.25f);
        m.TweenVector(tint, Vector4.Zero, 0.25f);
        Frames(15);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), m.Color);
        Assert.Equal(Vector4.Zero, m.GetVector(tint));
    }

    [Fact]
    public void Killing_a_material_target_stops_its_tweens_and_a_link_ends_them_with_an_object()
    {
        var m = new Material("Skin");
        var statue = new GameObject("statue");
        m.TweenFloat("_DissolveHeight", 2f, 1f).SetLink(statue);
        m.TweenFloat("_GrayScale", 1f, 1f);
        Frames(10);
        // Both tweens are found through the material, whether or not they are linked to the
        // statue.
        Assert.Equal(2, Tween.Kill(m));
        Assert.False(Tween.IsTweening(m));

        // Here the material lives on and the link alone ends the tween, well before its 60 frames
        // are over.
        m.TweenFloat("_DissolveHeight", 2f, 1f).SetLink(statue);
        Frames(2);
        EngineObject.Destroy(statue);
        Frames(2);
        Assert.False(Tween.IsTweening(m));
    }

    /// <summary>Stands for a UI element of another folder: a component with values of its own.</summary>
    private sealed class Gauge : Behaviour
    {
        public float Fill;
        public Vector2 Anchored;
        public Color Tint = Color.White;
    }

    /// <summary>
    /// The gauge is passed as target and handed back to both lambdas as x. Being static they cannot
    /// capture g, so no closure is created for each call.
    /// </summary>
    private static Tween TweenFill(Gauge g, float end, float duration) =>
        Tween.To(g, static x => x.Fill, static (x, v) => x.Fill = v, end, duration);

    private static Tween TweenAnchored(Gauge g, Vector2 end, float duration) =>
        Tween.To(g, static x => x.Anchored, static (x, v) => x.Anchored = v, end, duration);

    /// <summary>
    /// Writes the whole colour back with a new alpha, so the other channels keep the values they
    /// have at that moment.
    /// </summary>
    private static Tween TweenAlpha(Gauge g, float end, float duration) =>
        Tween.To(g, static x => x.Tint.A, static (x, a) => x.Tint = x.Tint.WithAlpha(a), end, duration);

    [Fact]
    public void One_line_shortcuts_of_other_components_are_targeted_killable_and_end_with_them()
    {
        var g = new GameObject("bar").AddComponent<Gauge>();
        g.Tint = g.Tint.WithAlpha(0f);
        TweenFill(g, 0.65f, 1f).SetDelay(1f);
        TweenAnchored(g, new Vector2(0f, -180f), 0.19f).SetEase(Ease.InBack);
        TweenAlpha(g, 1f, 0.5f);
        Assert.True(Tween.IsTweening(g));
        // The delay of 1 s lasts 60 frames, so after 59 the fill must still be untouched, while
        // the other two tweens (0.19 s and 0.5 s) are long over.
        Frames(59);
        Assert.Equal(0f, g.Fill);
        Frames(1);
        Assert.Equal(new Vector2(0f, -180f), g.Anchored);
        Assert.Equal(1f, g.Tint.A);
        Frames(30);
        Assert.True(g.Fill > 0.3f);
        EngineObject.Destroy(g);
        Frames(2);
        // The fields of the destroyed component can still be read. The fill had about half its
        // time left, so the 40 frames below would show a tween that kept running.
        float held = g.Fill;
        Assert.False(Tween.IsTweening(g));
        Frames(40);
        Assert.Equal(held, g.Fill);
    }

    [Fact]
    public void The_update_callback_drives_text_typing_with_ceiling()
    {
        int visible = -1;
        float count = 0f;
        string name = "Fireball";
        // This form has no target object; it reads and writes the local variable through closures.
        // Rounding up shows the first letter as soon as the count leaves 0, and the full 8 letters
        // when it ends after 15 frames.
        Tween.To(() => count, v => count = v, name.Length, 0.25f)
            .OnUpdate(() => visible = (int)MathF.Ceiling(count));
        Frames(1);
        Assert.InRange(visible, 1, name.Length - 1);
        Frames(14);
        Assert.Equal(name.Length, visible);
    }
}
