/*
 * Checks UIEvent, which holds two kinds of handler: persistent calls, bound to a target and a
 * method name, and listeners added as delegates. Invoke runs the persistent calls in the order
 * they were added, then the listeners. ShopScreen is the test target: its methods write to its own
 * Calls list with the object's name in front, which shows the instance called, the order and the
 * argument. Failures in a handler are logged and not thrown to the caller, so tests announce those
 * messages with ExpectLog before they invoke.
 */
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

public sealed class UIEventTests : UIFixture
{
    public sealed class ShopScreen : Behaviour
    {
        public List<string> Calls = [];
        public UIEvent OnNextLevel = new();
        public UIEvent<float> OnVolume = new();

        public void ButtonClose_Clicked() => Calls.Add($"{Name}:close");
        public void SetIndex(int n) => Calls.Add($"{Name}:index {n}");
        public void ShowMessage(string text) => Calls.Add($"{Name}:message {text}");
        public void SetVolume(float v) => Calls.Add($"{Name}:volume {v}");
        /// <summary>
        /// Private and with a return value: a persistent call still finds it by name and drops the
        /// result.
        /// </summary>
        private bool Toggle(bool on)
        {
            Calls.Add($"{Name}:toggle {on}");
            return on;
        }
        public void Fail() => throw new InvalidOperationException("bound call failed");
    }

    [Fact]
    public void Bound_calls_run_by_name_with_their_arguments_then_listeners()
    {
        var go = new GameObject("Shop");
        ShopScreen screen = go.AddComponent<ShopScreen>();
        screen.OnNextLevel.AddPersistentCall(screen, "ButtonClose_Clicked");
        screen.OnNextLevel.AddPersistentCall(screen, "SetIndex", 3);
        screen.OnNextLevel.AddPersistentCall(screen, "ShowMessage", "Swipe to MOVE");
        screen.OnNextLevel.AddPersistentCall(screen, "Toggle", true);
        // A target can be a GameObject as well as a component; this call leaves no entry in Calls.
        screen.OnNextLevel.AddPersistentCall(go, "SetActive", true);
        screen.OnNextLevel.AddListener(() => screen.Calls.Add("listener"));

        screen.OnNextLevel.Invoke();
        Assert.Equal(["Shop:close", "Shop:index 3", "Shop:message Swipe to MOVE", "Shop:toggle True", "listener"], screen.Calls);

        screen.Calls.Clear();
        // EventValue passes on what Invoke was given, 0.75; the second binding has a fixed
        // argument and gets 0.25 whatever the event carries.
        screen.OnVolume.AddPersistentCall(screen, "SetVolume", PersistentArgument.EventValue);
        screen.OnVolume.AddPersistentCall(screen, "SetVolume", 0.25f);
        screen.OnVolume.Invoke(0.75f);
        Assert.Equal(["Shop:volume 0.75", "Shop:volume 0.25"], screen.Calls);
    }

    [Fact]
    public void Template_copies_call_their_own_copies()
    {
        GameObject template = GameObject.CreateTemplate("Panel");
        ShopScreen screen = template.AddComponent<ShopScreen>();
        var buttonObject = new GameObject("Close", template.Transform);
        Button button = buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<Image>();
        // This target lies in the template's own tree, so a copy's button calls the screen of that
        // same copy.
        button.OnClick.AddPersistentCall(screen, "ButtonClose_Clicked");
        var outside = new GameObject("Outside").AddComponent<ShopScreen>();
        button.OnClick.AddPersistentCall(outside, "SetIndex", 1);

        GameObject a = EngineObject.Instantiate(template);
        GameObject b = EngineObject.Instantiate(template);
        // The names must be set before the invoke, as they are read when a call is recorded.
        a.Name = "A";
        b.Name = "B";
        a.GetComponentInChildren<Button>()!.OnClick.Invoke();

        Assert.Equal(["A:close"], a.GetComponent<ShopScreen>()!.Calls);
        Assert.Empty(b.GetComponent<ShopScreen>()!.Calls);
        Assert.Empty(screen.Calls);
        // A target outside the copied tree stays the same object.
        Assert.Equal(["Outside:index 1"], outside.Calls);
        // Listeners added by code belong to one instance and are not copied.
        button.OnClick.AddListener(() => { });
        Assert.Equal(0, EngineObject.Instantiate(template).GetComponentInChildren<Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void A_missing_method_is_reported_once_and_a_failing_call_does_not_stop_the_rest()
    {
        ExpectLog(LogLevel.Error, "'NoSuchMethod()'");
        ExpectLog(LogLevel.Error, "'SetIndex()'");
        ExpectLog(LogLevel.Error, "bound call failed");
        ExpectLog(LogLevel.Error, "listener failed");
        var go = new GameObject("Shop");
        ShopScreen screen = go.AddComponent<ShopScreen>();
        screen.OnNextLevel.AddPersistentCall(screen, "NoSuchMethod");
        // SetIndex exists but needs an int, so binding it without an argument counts as an unknown
        // method: name and arguments have to match together.
        screen.OnNextLevel.AddPersistentCall(screen, "SetIndex", PersistentArgument.None);
        screen.OnNextLevel.AddPersistentCall(screen, "Fail");
        screen.OnNextLevel.AddPersistentCall(screen, "ButtonClose_Clicked");
        screen.OnNextLevel.AddListener(() => throw new InvalidOperationException("listener failed"));
        screen.OnNextLevel.AddListener(() => screen.Calls.Add("after"));

        screen.OnNextLevel.Invoke();
        screen.OnNextLevel.Invoke();
        // The last persistent call and the last listener each follow a failing one, and both still
        // run in both invokes.
        Assert.Equal(["Shop:close", "after", "Shop:close", "after"], screen.Calls);
        // Two unknown methods reported once each, two failures per invoke.
        Assert.Equal(2 + 2 * 2, Engine.Log.ErrorCount);
        Assert.Contains(Engine.Log.Recent, e => e.Text.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Listeners_may_remove_themselves_while_the_event_runs()
    {
        var e = new UIEvent<int>();
        var heard = new List<string>();
        // Declared before it is assigned so that the lambda can name itself for removal.
        Action<int>? once = null;
        once = v => { heard.Add($"once {v}"); e.RemoveListener(once!); };
        e.AddListener(once);
        // An invoke runs the listeners it started with: removing the first does not make this one
        // miss its turn, and the late one hears 2 but not 1. Testing v keeps the second invoke
        // from adding another late listener.
        e.AddListener(v => { heard.Add($"always {v}"); if (v == 1) e.AddListener(x => heard.Add($"late {x}")); });
        e.Invoke(1);
        e.Invoke(2);
        Assert.Equal(["once 1", "always 1", "always 2", "late 2"], heard);
        Assert.Equal(2, e.ListenerCount);
    }

    [Fact]
    public void A_destroyed_target_is_skipped()
    {
        var keeper = new GameObject("Keeper").AddComponent<ShopScreen>();
        var gone = new GameObject("Gone").AddComponent<ShopScreen>();
        ExpectLog(LogLevel.Warning, "'ButtonClose_Clicked' has no receiver");
        keeper.OnNextLevel.AddPersistentCall(gone, "ButtonClose_Clicked");
        keeper.OnNextLevel.AddPersistentCall(keeper, "ButtonClose_Clicked");
        // The target must be gone before the invoke. Its call then only gives a warning, and the
        // next one still runs.
        EngineObject.DestroyImmediate(gone.GameObject);
        keeper.OnNextLevel.Invoke();
        Assert.Equal(["Keeper:close"], keeper.Calls);
        Assert.Empty(gone.Calls);
        Assert.Contains(Engine.Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("'ButtonClose_Clicked' has no receiver"));
    }
}
