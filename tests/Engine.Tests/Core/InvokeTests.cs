/*
 * Covers two ways to call a method indirectly: timed invokes, which the frame loop runs, and
 * messages sent by name through the object tree. Target counts timed calls and Listener counts
 * messages. The invoke tests step frames and compare counts, while the message test delivers at
 * once and looks at the log and the exceptions.
 */
namespace Spellwright.Engine.Tests.Core;

/// <summary>Delayed calls by delegate, and what a name-based call that reaches nobody reports.</summary>
public sealed class InvokeTests : EngineFixture
{
    private sealed class Target : Behaviour
    {
        public int Fires, Other;
        public void Fire() => Fires++;
        public void Also() => Other++;
        private void Named() => Fires++;
    }

    private sealed class Listener : Behaviour
    {
        public int Heard;
        private void OnHit() => Heard++;
    }

    private Target NewTarget() => new GameObject("target").AddComponent<Target>();

    [Fact]
    public void A_delegate_invoke_runs_once_after_its_delay_and_can_be_cancelled_by_an_equal_delegate()
    {
        Target t = NewTarget();
        t.Invoke(t.Fire, 0.1f);
        t.Invoke(t.Also, 0.1f);
        Assert.True(t.IsInvoking(t.Fire));
        t.CancelInvoke(t.Also);   // a new delegate of the same method on the same target
        Assert.False(t.IsInvoking(t.Also));
        // Five frames fall short of 0.1 s and the sixth reaches it, at 60 frames a second. The 30
        // frames further down show that the call does not repeat.
        Frames(5);
        Assert.Equal(0, t.Fires);
        Frames(1);
        Assert.Equal(1, t.Fires);
        Assert.Equal(0, t.Other);
        Frames(30);
        Assert.Equal(1, t.Fires);
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void Cancelling_all_invokes_takes_named_and_delegate_ones()
    {
        Target t = NewTarget();
        t.InvokeRepeating(t.Fire, 0f, 0.1f);
        // Named raises the same counter as Fire, so a single check for 0 covers both kinds of
        // invoke.
        t.Invoke("Named", 0.2f);
        t.CancelInvoke();
        Frames(30);
        Assert.Equal(0, t.Fires);
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void A_repeating_delegate_skips_calls_while_its_behaviour_is_disabled_and_stops_when_destroyed()
    {
        Target t = NewTarget();
        // The interval equals one frame, so the count of calls equals the count of enabled frames.
        t.InvokeRepeating(t.Fire, 0f, 1f / 60f);
        Frames(3);
        Assert.Equal(3, t.Fires);
        t.Enabled = false;
        Frames(3);
        Assert.Equal(3, t.Fires);
        t.Enabled = true;
        Frames(2);
        // Calls missed while disabled are not made up: 3 before and 2 after give 5, not 8.
        Assert.Equal(5, t.Fires);
        EngineObject.Destroy(t.GameObject);   // at the end of the next frame, after its invokes ran
        Frames(3);
        Assert.Equal(6, t.Fires);
    }

    [Fact]
    public void A_delegate_invoke_may_schedule_another_from_inside_the_call()
    {
        Target t = NewTarget();
        var frames = new List<int>();
        void Chain()
        {
            frames.Add(Time.FrameCount);
            // Stops after three calls. The test runs five frames, so a chain that went on would
            // show in the list.
            if (frames.Count < 3) t.Invoke(Chain, 0f);
        }
        t.Invoke(Chain, 0f);
        Frames(5);
        // Scheduled inside a run, the next call waits for the next frame's run.
        Assert.Equal([0, 1, 2], frames);
    }

    public enum Send { ToObject, Upwards, Broadcast }

    /// <summary>
    /// Maps the enum to the three send methods, so that one test body covers them. A null argument
    /// goes with each message.
    /// </summary>
    private static void Deliver(GameObject go, Send how, string name, bool require)
    {
        switch (how)
        {
            case Send.ToObject: go.SendMessage(name, null, require); break;
            case Send.Upwards: go.SendMessageUpwards(name, null, require); break;
            default: go.BroadcastMessage(name, null, require); break;
        }
    }

    [Theory]
    [InlineData(Send.ToObject)]
    [InlineData(Send.Upwards)]
    [InlineData(Send.Broadcast)]
    public void A_message_nobody_receives_warns_once_and_throws_only_when_a_receiver_is_required(Send how)
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        // Upwards has to start at the leaf to have a path of several objects; the other two start
        // at the root.
        GameObject from = how == Send.Upwards ? leaf : root;
        ExpectLog(LogLevel.Warning, "'OnHitt'");

        Deliver(from, how, "OnHitt", require: false);
        var warnings = Engine.Log.Recent.Where(l => l.Level == LogLevel.Warning && l.Text.Contains("'OnHitt'")).ToList();
        // Even when three objects are searched there is one warning, and it names the object the
        // message was sent from.
        Assert.Single(warnings);
        Assert.Contains($"'{from.Name}'", warnings[0].Text);
        Assert.Throws<MissingReceiverException>(() => Deliver(from, how, "OnHitt", require: true));

        // With a receiver anywhere on the path, nothing is reported.
        Listener l = (how == Send.ToObject ? from : mid).AddComponent<Listener>();
        // Taken after the failed deliveries, so the final comparison sees only what the successful
        // one might log.
        int before = Engine.Log.Recent.Count;
        Deliver(from, how, "OnHit", require: true);
        Assert.Equal(1, l.Heard);
        Assert.Equal(before, Engine.Log.Recent.Count);
    }
}
