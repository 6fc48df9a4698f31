/*
 * Checks how components are found and how messages sent by method name reach them. Small
 * behaviours act as targets: speakers that share an interface and a base class, one with no
 * handlers, and a counter. The lookup tests build object trees or scenes and compare the results
 * in exact order, then switch objects off or ask for inactive ones. The message tests send names
 * to one object and read the state the handlers left behind, including the case where nothing on
 * the object answers.
 */
namespace Spellwright.Engine.Tests.Core;

public interface ISpeaker
{
    string Said { get; }
}

public class SpeakerBase : Behaviour, ISpeaker
{
    /// <summary>
    /// Handlers append instead of assigning, so a message delivered twice would show, as "hihi!"
    /// rather than "hi!".
    /// </summary>
    public string Said { get; protected set; } = "";
    /// <summary>
    /// Private and declared on the base class, so a message to a LoudSpeaker arrives only if the
    /// method search also covers private members of base types.
    /// </summary>
    private void OnSay(string text) => Said += text;
    private void OnShutUp() => Said += "!";
}

public sealed class LoudSpeaker : SpeakerBase;

public sealed class Mute : Behaviour;

public sealed class Counter : Behaviour
{
    public int Value;
    public void Add(int n) => Value += n;
}

public sealed class LookupAndMessageTests : EngineFixture
{
    [Fact]
    public void Children_lookups_are_depth_first_and_skip_inactive_objects_unless_asked()
    {
        // The tree is root over a and b, with a1 under a. Components are added in the order a1, b,
        // root, so the expected root, a1, b can only come from walking the hierarchy depth first.
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var a1 = new GameObject("a1", a.Transform);
        var b = new GameObject("b", root.Transform);
        var sa1 = a1.AddComponent<LoudSpeaker>();
        var sb = b.AddComponent<SpeakerBase>();
        var sroot = root.AddComponent<LoudSpeaker>();
        sroot.Enabled = false; // disabled components are still found

        Assert.Equal([sroot, sa1, sb], root.GetComponentsInChildren<ISpeaker>());
        Assert.Same(sroot, root.GetComponentInChildren<SpeakerBase>());

        a.SetActive(false);
        Assert.Equal([sroot, sb], root.GetComponentsInChildren<SpeakerBase>());
        Assert.Equal([sroot, sa1, sb], root.GetComponentsInChildren<SpeakerBase>(includeInactive: true));
        // The search starts on the inactive object itself, so its whole subtree is skipped,
        // including a1, whose own flag is still on.
        Assert.Null(a.GetComponentInChildren<LoudSpeaker>());
        Assert.Same(sa1, a.GetComponentInChildren<LoudSpeaker>(includeInactive: true));
    }

    [Fact]
    public void Parent_lookup_is_nearest_first_and_by_interface()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var top = root.AddComponent<SpeakerBase>();
        var near = mid.AddComponent<LoudSpeaker>();
        Assert.Same(near, leaf.GetComponentInParent<ISpeaker>());
        Assert.Equal([near, top], leaf.GetComponentsInParent<ISpeaker>());
        // This also makes leaf inactive in the hierarchy, yet the lookup from leaf still climbs
        // past mid and finds the active root.
        mid.SetActive(false);
        Assert.Same(top, leaf.GetComponentInParent<ISpeaker>());
        Assert.Same(near, leaf.GetComponentInParent<ISpeaker>(includeInactive: true));
    }

    [Fact]
    public void Scene_wide_lookup_covers_loaded_and_kept_scenes_in_a_stable_order()
    {
        // Created before the scene loads but expected last, which shows that objects of the loaded
        // scene come before kept ones regardless of age.
        var kept = new GameObject("kept");
        var k = kept.AddComponent<Counter>();
        EngineObject.DontDestroyOnLoad(kept);
        Engine.Scenes.Register("Scenes/Level", _ =>
        {
            new GameObject("one").AddComponent<Counter>();
            new GameObject("two").AddComponent<Counter>();
        });
        Engine.Scenes.LoadScene(0);
        Counter[] all = EngineObject.FindObjectsOfType<Counter>();
        Assert.Equal(["one", "two", "kept"], all.Select(c => c.Name));
        Assert.Same(all[0], EngineObject.FindObjectOfType<Counter>());
        Assert.Same(k, all[2]);
        Assert.Equal(all, EngineObject.FindObjectsOfType<Counter>());
    }

    [Fact]
    public void Templates_are_never_found_and_never_run()
    {
        var template = GameObject.CreateTemplate("tpl");
        var child = new GameObject("child", template.Transform);
        child.AddComponent<Counter>();
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Null(EngineObject.FindObjectOfType<Counter>());
        // Asking for inactive objects doesn't reveal it either: a template is left out of scene
        // lookups altogether, not merely treated as inactive.
        Assert.Null(EngineObject.FindObjectOfType<Counter>(includeInactive: true));
    }

    [Fact]
    public void Messages_reach_every_component_with_the_method_public_or_not()
    {
        var go = new GameObject("enemy");
        var a = go.AddComponent<LoudSpeaker>();
        go.AddComponent<Mute>();
        var b = go.AddComponent<SpeakerBase>();
        var c = go.AddComponent<Counter>();
        go.SendMessage("OnSay", "hi");
        go.SendMessage("OnShutUp");
        go.SendMessage("Add", 3);
        Assert.Equal("hi!", a.Said);
        Assert.Equal("hi!", b.Said);
        Assert.Equal(3, c.Value);
    }

    [Fact]
    public void A_missing_receiver_is_ignored_unless_required()
    {
        var go = new GameObject("x");
        go.AddComponent<Mute>();
        // Must precede the send: the first call logs a warning, and an undeclared warning fails
        // the log check when the test ends. The second call requires a receiver and throws
        // instead.
        ExpectLog(LogLevel.Warning, "'OnNeutralized' sent to 'x' reached no component");
        go.SendMessage("OnNeutralized");
        var e = Assert.Throws<MissingReceiverException>(() => go.SendMessage("OnNeutralized", null, requireReceiver: true));
        Assert.Contains("OnNeutralized", e.Message);
        Assert.Contains("'x'", e.Message);
    }
}
