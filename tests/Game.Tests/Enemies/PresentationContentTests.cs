/*
 * Runs the speech, pop-up and ice content as the game assembles it, from template to live copy,
 * where the neighbouring tests use small hand-made figures. Content is added to a template first
 * and then looked up again in the spawned enemy, which shows that the references survive copying.
 * The statue tests go through the real freeze state: they wait for IsBaked and then either shatter
 * the statue or leave it to settle on the ground.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Enemies;
using Spellwright.Game.Content.Ice;
using Spellwright.Game.Content.Speech;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Tests.Enemies;

/// <summary>The content builders of speech, pop-ups and the icy burst, on the game's own enemy template.</summary>
public sealed class PresentationContentTests : GameFixture
{
    [Fact]
    public void The_phrases_are_short_distinct_and_give_nine_number_key_phrases()
    {
        Assert.InRange(EnemyPhrases.Taunts.Count, 24, 60);
        Assert.Equal(EnemyPhrases.Taunts.Count, EnemyPhrases.Taunts.Distinct().Count());
        Assert.All(EnemyPhrases.Taunts, p => Assert.InRange(p.Length, 3, 32));
        // The number keys take the first nine taunts in list order, so reordering the list changes
        // what the keys say.
        Assert.Equal(EnemyPhrases.Taunts.Take(9), EnemyPhrases.NumberKeyPhrases());
    }

    [Fact]
    public void A_bubble_added_to_the_template_starts_hidden_in_every_copy_and_shows_what_the_enemy_says()
    {
        var templates = new EnemyTemplates();
        EnemyBody parts = templates.Template.GetComponent<EnemyBody>()!;
        // The bubble has to be added before Spawn, because copies are made from the template as it
        // stands at that moment.
        SpeechContent.AddTo(templates.Template, parts.speechAnchor!, SpriteAtlas.CreateDefault());
        // The tag marks this as the main camera, the one whose rotation the bubble's canvas is
        // expected to match below.
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 3f, -8f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();

        Enemy enemy = templates.Spawn(EnemyLook.Brute, new Vector3(1f, 0f, 2f), Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY));
        Frames();
        SpeechBubble bubble = enemy.GetComponent<EnemySpeech>()!.speechBubble!;
        Assert.True(bubble.Transform.IsChildOf(enemy.Transform));
        Assert.False(bubble.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, bubble.Transform.LocalScale);

        // Input is scheduled for the coming frame, with Alt already held when the digit is
        // pressed. Key 2 picks index 1, as the phrases count from 0.
        Host.Input.At(Engine.Time.FrameCount + 1, i => i.SetKey(KeyCode.LeftAlt, true));
        Host.Input.Press(Engine.Time.FrameCount + 1, KeyCode.Alpha2);
        Seconds(1f);
        Label text = bubble.speechTextField!;
        Assert.True(bubble.GameObject.ActiveSelf);
        Assert.Equal(EnemyPhrases.Taunts[1], text.Text);
        // Characters are revealed over time, so a full count shows that the one second wait was
        // enough for the whole phrase.
        Assert.Equal(text.Text.Length, text.VisibleCharacters);
        // The canvas turns to the camera, whichever way the enemy faces, and floats above the head.
        Canvas canvas = bubble.GetComponentInParent<Canvas>()!;
        Assert.Equal(CanvasRenderMode.WorldSpace, canvas.RenderMode);
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, canvas.Transform.Rotation) > 0.9999f);
        // The 0.3 lets the canvas origin sit slightly below the top of the skin's bounds.
        Assert.True(canvas.Transform.Position.Y > enemy.GetComponent<EnemyBody>()!.skin!.Bounds.Max.Y - 0.3f);
    }

    [Fact]
    public void A_damage_popup_copy_shows_its_number_jumps_and_goes()
    {
        DamagePopup template = PopupTemplates.CreateDamagePopup();
        DamagePopup popup = EngineObject.Instantiate(template, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        popup.Show(-7.9f, false, false);
        // The fraction is cut off towards zero: -7.9 shows as "-7", where rounding would give
        // "-8".
        Assert.Equal(("-7", popup.NegativeColor), (popup.TextMesh!.Text, popup.TextMesh.Color));
        Seconds(popup.Duration + 0.05f);
        // By the end of Duration the popup has risen ExtraY from its start at 1, with a random
        // offset of up to RandomPos either way, so a range is checked.
        Assert.InRange(popup.Transform.Position.Y, 1f + popup.ExtraY - popup.RandomPos, 1f + popup.ExtraY + popup.RandomPos);
        Seconds(popup.FloatDuration + 0.1f);
        Assert.False(popup.IsAlive());
        // The copy removes itself when its float ends, and the template must outlive it to serve
        // later pop-ups.
        Assert.True(template.IsAlive());
    }

    [Fact]
    public void A_frozen_enemy_of_the_template_breaks_into_a_burst_of_shards_from_its_statue()
    {
        var templates = new EnemyTemplates();
        ParticleSystem burst = IceShatterEffect.Create();
        Frames();
        // The effect must not play on creation, or shards would appear before a statue breaks.
        Assert.False(burst.IsPlaying);
        Enemy enemy = templates.Spawn(EnemyLook.Grunt, new Vector3(-2f, 0f, 4f), Quaternion.Identity, burst);
        Frames();
        enemy.Shatter();                 // no statue yet: nothing breaks
        Assert.False(burst.IsPlaying);

        enemy.SetState("freeze");
        var freeze = enemy.GetComponentInChildren<EnemyFreezeState>()!;
        FramesUntil(() => freeze.IsBaked, 400, "the statue");
        GameObject statue = freeze.Statue!;
        Bounds body = statue.GetComponent<MeshRenderer>()!.Bounds;
        enemy.Shatter();
        // Checked with no frame in between: a direct Shatter skips the delay that a contact has.
        Assert.False(statue.ActiveSelf);
        Frames(2);
        Assert.Equal(IceShatterEffect.ShardCount, burst.ParticleCount);
        Assert.Same(statue.GetComponent<MeshFilter>()!.SharedMesh, burst.Shape.Mesh);
        // The shards start on the statue's surface and fly out.
        Bounds around = new(body.Center, body.Size + new Vector3(0.6f));
        foreach (Particle p in burst.Particles) Assert.True(around.Contains(p.Position), $"shard at {p.Position}, statue {body}");
        Seconds(2f);
        Assert.Equal(0, burst.ParticleCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_statue_of_a_standing_enemy_stands_on_the_ground_and_does_not_break_by_itself(int lookIndex)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<Spellwright.Engine.Physics.BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var templates = new EnemyTemplates();
        Enemy enemy = templates.Spawn(EnemyLook.Standard[lookIndex], new Vector3(1f, 0f, 1f), Quaternion.Identity, IceShatterEffect.Create());
        Frames();
        Seconds(0.5f);                   // idling
        enemy.SetState("freeze");
        var freeze = enemy.GetComponentInChildren<EnemyFreezeState>()!;
        FramesUntil(() => freeze.IsBaked, 400, "the statue");
        // Taken as soon as the statue exists, before physics has had time to settle it, so the
        // distance below includes its landing.
        Vector3 start = freeze.Statue!.Transform.Position;
        Seconds(3f);
        GameObject statue = freeze.Statue!;
        Assert.True(statue.ActiveSelf, "the statue broke on its own landing");
        // A break may be pending while the statue is still active, so the flag is checked as well
        // as ActiveSelf.
        Assert.False(statue.GetComponent<IceShatter>()!.IsShattering);
        Assert.True(Vector3.Distance(start, statue.Transform.Position) < 0.5f, $"the statue moved from {start} to {statue.Transform.Position}");
    }
}
