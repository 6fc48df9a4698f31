/*
 * Checks how an enemy's state and damage show on screen: the greying of a neutralised enemy, the
 * greying of its frozen statue, and popups that hop, wait and vanish. The tests build their
 * objects in code, run simulated frames or seconds where time matters, then read back material
 * values, positions, text and colours. One builder gives an enemy whose skin has a known shared
 * material, the other clones a popup from a template. References are assigned before frames run,
 * so components find them in place when they start.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Tests.Enemies;

public sealed class PresentationTests : GameFixture
{
    /// <summary>
    /// Alpha starts at 0 so that its climb to 1 can be measured, while the three unequal channels
    /// would reveal any change to the colour itself.
    /// </summary>
    private static readonly Color Tint = new(0.9f, 0.3f, 0.2f, 0f);

    private static (Enemy Enemy, SkinnedMeshRenderer Skin, Material Shared) MakeColouredEnemy()
    {
        var root = new GameObject("Enemy");
        var enemy = root.AddComponent<Enemy>();
        var skin = new GameObject("Skin", root.Transform).AddComponent<SkinnedMeshRenderer>();
        var shared = new Material("Skin", "EnemySkin");
        shared.SetColor(EnemySkinColorizer.Color2Id, Tint);
        skin.SharedMaterial = shared;
        root.AddComponent<EnemySkinColorizer>().skin = skin;
        return (enemy, skin, shared);
    }

    /// <summary>
    /// OutQuad is 1 - (1 - t)², with t the share of the half second that has passed. At 0.25 s, t
    /// is 0.5 and the value 1 - 0.25 = 0.75; from 0.5 s on it stays at 1.
    /// </summary>
    [Theory]
    // seconds after the neutralisation → grey scale and alpha of the second colour (default easing, OutQuad)
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    public void A_neutralised_enemy_turns_grey_on_its_own_material_over_half_a_second(float seconds, float expected)
    {
        var (enemy, skin, shared) = MakeColouredEnemy();
        Frames();
        enemy.Neutralize();
        // The zero case runs no frame after the call, so it shows that the skin already has its
        // own material while the grey is still 0.
        if (seconds > 0f) Seconds(seconds);
        Material m = skin.Material!;
        Assert.NotSame(shared, m);
        Assert.Equal(expected, m.GetFloat(EnemySkinColorizer.GrayScaleId), 2);
        Color c2 = m.GetColor(EnemySkinColorizer.Color2Id);
        Assert.Equal(expected, c2.A, 2);
        Assert.Equal((Tint.R, Tint.G, Tint.B), (c2.R, c2.G, c2.B));
        // The shared material must stay untouched, or other enemies drawn with it would turn grey
        // too.
        Assert.Equal(0f, shared.GetFloat(EnemySkinColorizer.GrayScaleId));
    }

    [Fact]
    public void A_frozen_enemy_greys_with_its_statue()
    {
        var f = FrozenFigure.Build();
        f.Root.AddComponent<EnemySkinColorizer>().skin = f.Skin;
        Frames();
        f.Enemy.SetState("freeze");
        // The statue comes into being over a number of frames, so neutralising waits for the bake;
        // the grey then has to reach the statue's renderer as well as the skin.
        FramesUntil(() => f.Freeze.IsBaked, 200, "the statue");
        f.Enemy.Neutralize();
        Seconds(0.6f);
        Material statue = f.Freeze.Statue!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(1f, statue.GetFloat(EnemySkinColorizer.GrayScaleId), 3);
    }

    private static T MakePopup<T>(Vector3 at) where T : Popup, new()
    {
        GameObject template = GameObject.CreateTemplate("Popup");
        var canvas = template.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var popup = template.AddComponent<T>();
        popup.TextMesh = new GameObject("Text", template.Transform).AddComponent<Label>();
        // The text label is wired on the template before cloning, and the caller gets the
        // component of the clone, placed at the given point.
        return EngineObject.Instantiate(popup, at, Quaternion.Identity);
    }

    [Fact]
    public void A_popup_hops_up_by_its_extra_height_then_stays_until_it_is_destroyed()
    {
        var start = new Vector3(1f, 2f, 3f);
        var popup = MakePopup<Popup>(start);
        Frames(2);
        Seconds(popup.Duration / 2f);
        Vector3 mid = popup.Transform.Position;
        // A straight rise would be at half of ExtraY by now; the hop must be more than one unit
        // above that.
        Assert.True(mid.Y > start.Y + popup.ExtraY / 2f + 1f, $"mid-hop at {mid.Y}: the hop rises above the line");
        Seconds(popup.Duration / 2f + 0.05f);
        Assert.Equal(start + new Vector3(0f, popup.ExtraY, 0f), popup.Transform.Position);
        // Landing was about 0.05 s ago, so this stops roughly 0.15 s before the float time ends,
        // and the next 0.3 s passes it by the same margin.
        Seconds(popup.FloatDuration - 0.2f);
        Assert.True(popup.IsAlive());
        Seconds(0.3f);
        Assert.False(popup.IsAlive());
    }

    [Theory]
    [InlineData(1234)]
    [InlineData(99)]
    public void A_damage_popup_lands_off_its_line_by_three_draws_in_x_y_z_order(int seed)
    {
        Random.InitState(seed);
        float dx = Random.Range(-0.3f, 0.3f), dy = Random.Range(-0.3f, 0.3f), dz = Random.Range(-0.3f, 0.3f);
        var start = new Vector3(0f, 1f, 0f);
        var popup = MakePopup<DamagePopup>(start);
        // Seeding again after the popup is made lets its own draws, taken once frames run, repeat
        // the three values above. A further draw before them, or another order of axes, would move
        // the landing point.
        Random.InitState(seed);
        Frames();
        Seconds(popup.Duration + 0.1f);
        Vector3 end = popup.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(dx, 1f + popup.ExtraY + dy, dz), end) < 1e-4f, $"landed at {end}");
    }

    /// <summary>
    /// The sign and colour follow the raw amount and the digits are cut towards zero: 0.5 gives
    /// "+0" in the positive colour, and -2.7 gives "-2", not "-3". Zero has no sign.
    /// </summary>
    public static TheoryData<float, string, string> Amounts => new()
    {
        { 0.5f, "+0", "positive" },
        { 12.9f, "+12", "positive" },
        { -2.7f, "-2", "negative" },
        { -40f, "-40", "negative" },
        { 0f, "0", "regular" },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void A_damage_popup_shows_the_amount_truncated_in_the_colour_of_its_sign(float damage, string text, string colour)
    {
        var popup = MakePopup<DamagePopup>(Vector3.Zero);
        popup.RegularColor = Color.White;
        popup.PositiveColor = Color.Green;
        popup.NegativeColor = Color.Red;
        popup.Show(damage, false, false);
        Assert.Equal(text, popup.TextMesh!.Text);
        Color expected = colour switch { "positive" => Color.Green, "negative" => Color.Red, _ => Color.White };
        Assert.Equal(expected, popup.TextMesh.Color);

        // Plain text takes the positive colour, even straight after a negative amount.
        popup.Show("Frozen!");
        Assert.Equal(("Frozen!", Color.Green), (popup.TextMesh.Text, popup.TextMesh.Color));
    }
}
