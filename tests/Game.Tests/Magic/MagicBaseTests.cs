/*
 * Tests what MagicBase offers its effects: the delayed finish, the completion event and the
 * spawning of the cast effect. Two small probes call these helpers from CastStart and record the
 * result. The delay tests count frames of a quarter second, set in the constructor, so a delay in
 * seconds becomes an exact number of frames.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Magic;

public sealed class MagicBaseTests : GameFixture
{
    private sealed class FxProbe : MagicBase
    {
        public GameObject? Shown;
        /// <summary>
        /// Keeps what ShowCastFx returns, which is null when castFx is not set.
        /// </summary>
        public override void CastStart() => Shown = ShowCastFx(new Vector3(1f, 2f, 3f));
        public override void CastFinish() => InvokeComplete();
    }

    // Finishes through the base's delayed finish and counts its finishes.
    private sealed class DelayedProbe : MagicBase
    {
        public float delay = 1f;
        [NonSerialized] public int Finishes;
        /// <summary>
        /// The base calls CastFinish once the delay is over; Finishes counts those calls apart from
        /// the completions.
        /// </summary>
        public override void CastStart() => CallDelayedFinish(delay);
        public override void CastFinish()
        {
            Finishes++;
            InvokeComplete();
        }
    }

    /// <summary>
    /// 0.25 is exact in binary, so the sums carry no rounding: 1 s is 4 frames and 1.5 s is 6.
    /// </summary>
    public MagicBaseTests() => Host.FrameTime = 0.25f;

    private static DelayedProbe SpawnDelayed(float delay)
    {
        GameObject template = GameObject.CreateTemplate("Frost");
        // The delay is set on the template and has to survive Instantiate, as the tests start the
        // copy.
        template.AddComponent<DelayedProbe>().delay = delay;
        return EngineObject.Instantiate(template).GetComponent<DelayedProbe>()!;
    }

    [Theory]
    [InlineData(1f, 1f, 4)]
    [InlineData(1.5f, 1f, 6)]
    [InlineData(1f, 0f, 4)]                     // real time: a paused game still finishes its effects
    [InlineData(1f, 2f, 4)]
    public void A_delayed_finish_comes_once_after_its_delay_in_real_time(float duration, float timeScale, int frames)
    {
        DelayedProbe effect = SpawnDelayed(duration);
        var completed = new List<MagicBase>();
        effect.CompleteEvent += completed.Add;
        Time.TimeScale = timeScale;

        effect.CastStart();
        // Stops one frame short of the delay, so the next frame alone must bring the completion.
        Frames(frames - 1);
        Assert.Empty(completed);
        Frames(1);
        Assert.Equal([effect], completed);

        // Waits longer than the whole delay again, time enough for a repeated call to show.
        Frames(frames + 1);                     // one delayed call, one finish
        Assert.Equal(1, effect.Finishes);
        Assert.Single(completed);
    }

    [Fact]
    public void An_effect_destroyed_before_its_finish_never_completes()
    {
        DelayedProbe effect = SpawnDelayed(1f);
        bool completed = false;
        effect.CompleteEvent += _ => completed = true;
        effect.CastStart();
        EngineObject.Destroy(effect.GameObject);
        // Eight frames are 2 s, twice the delay, so a call that outlived its object would have
        // come.
        Frames(8);
        Assert.False(completed);
    }

    [Fact]
    public void The_cast_effect_is_spawned_at_the_top_level_with_the_templates_rotation()
    {
        GameObject fx = GameObject.CreateTemplate("Sparks");
        // A turn other than identity, so a copy spawned without the template's rotation would be
        // noticed.
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        fx.Transform.LocalRotation = turn;
        var holder = new GameObject("Holder");
        // The effect sits under a holder, so a null parent on the copy shows that it was not
        // attached to the effect or its holder.
        var effect = new GameObject("Effect", holder.Transform).AddComponent<FxProbe>();
        effect.castFx = fx;

        effect.CastStart();

        GameObject shown = Assert.IsType<GameObject>(effect.Shown);
        Assert.NotSame(fx, shown);
        Assert.False(shown.IsTemplate);
        Assert.Null(shown.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), shown.Transform.Position);
        Assert.Equal(turn, shown.Transform.Rotation);
    }

    [Fact]
    public void Without_a_cast_effect_nothing_is_spawned()
    {
        var effect = new GameObject("Effect").AddComponent<FxProbe>();
        // Each object has a Transform, so counting them counts the objects in the scene.
        int before = EngineObject.FindObjectsOfType<Transform>().Length;
        effect.CastStart();
        Assert.Null(effect.Shown);
        Assert.Equal(before, EngineObject.FindObjectsOfType<Transform>().Length);
    }
}
