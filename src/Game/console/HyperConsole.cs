using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;

namespace Spellwright.Game.DevConsole;

/// <summary>
/// The developer console: at start it collects every console command declared by the live components of the loaded
/// scenes; the activation button (seen only while the panel is open) opens and closes the panel, which is filled once,
/// the first time it opens, with one control per command. Buttons with a key also run from the keyboard, open or not,
/// and buttons whose operation returns a value show that value, refreshed every frame.
/// </summary>
/// <remarks>
/// Runs before ordinary components (execution order −100), so keys act before the frame's game logic reads the
/// state. Commands are collected once: components that appear later (a level's) are not in the panel. A command
/// whose component is destroyed later stays in the panel, greyed out and marked "(gone)"; its key does nothing.
/// An operation that throws is logged with the command's name and the others still run; a value label that throws
/// shows "(error)" and is not asked again.
/// </remarks>
[ExecutionOrder(-100)]
public sealed class HyperConsole : Component
{
    /// <summary>Name of the optional second label of a button template that shows the command's key ("[W]").</summary>
    public const string KeyHintName = "Key";

    /// <summary>Duration of the activation button's turn when the panel opens, in seconds.</summary>
    public const float TurnDuration = 2f;

    /// <summary>Master switch; false unless set.</summary>
    public bool Enabled;

    /// <summary>The console's own screen layer.</summary>
    public Canvas? ConsoleCanvas;

    /// <summary>The panel that holds the controls; shown exactly while the console is open.</summary>
    public GameObject? Container;

    /// <summary>
    /// Where the controls are spawned: the content of a scrolling list inside <see cref="Container"/>; the
    /// <see cref="Container"/> itself when unset.
    /// </summary>
    public RectTransform? Content;

    /// <summary>The picture of the activation button: transparent while the panel is closed.</summary>
    public Image? ActivateButtonView;

    /// <summary>Template of a button: a <see cref="Button"/> with a text label on it or among its children.</summary>
    public GameObject? ConsoleButton;

    /// <summary>Template of a slider control.</summary>
    public ConsoleSlider? ConsoleSlider;

    /// <summary>Template of a selector control.</summary>
    public ConsoleSelector? ConsoleSelector;

    /// <summary>A key that toggles the panel like the activation button; none unless set.</summary>
    public KeyCode? ToggleKey;

    [NonSerialized] private List<CommandInfoCache> cache = [];
    [NonSerialized] private bool consoleVisible;
    [NonSerialized] private bool inited;
    [NonSerialized] private Dictionary<CommandInfoCache, Label> labels = [];
    [NonSerialized] private readonly Dictionary<CommandInfoCache, Button> _buttons = [];
    [NonSerialized] private readonly HashSet<CommandInfoCache> _gone = [];
    [NonSerialized] private readonly HashSet<CommandInfoCache> _failed = [];
    [NonSerialized] private readonly Dictionary<CommandInfoCache, string> _shown = [];
    [NonSerialized] private readonly List<Component> _scratch = [];

    /// <summary>The collected commands, in collection order.</summary>
    public IReadOnlyList<CommandInfoCache> Commands => cache;

    /// <summary>The panel is open.</summary>
    public bool IsOpen => consoleVisible;

    /// <summary>The controls have been built (the panel was opened once).</summary>
    public bool IsBuilt => inited;

    /// <summary>The buttons that show their operation's value, with their labels.</summary>
    public IReadOnlyDictionary<CommandInfoCache, Label> Labels => labels;

    /// <summary>Hides the activation button: it still works, it cannot be seen.</summary>
    protected override void Awake() => SetButtonAlpha(0f);

    /// <summary>Shows the console's layer only when enabled, hides the panel, and collects the commands when enabled.</summary>
    protected override void Start()
    {
        if (ConsoleCanvas.IsAlive()) ConsoleCanvas.GameObject.SetActive(Enabled);
        if (Container.IsAlive()) Container.SetActive(false);
        if (Enabled) CollectCommands();
    }

    /// <summary>Refreshes the value labels and runs the buttons whose key went down this frame.</summary>
    protected override void Update()
    {
        if (!Enabled) return;
        if (ToggleKey is { } toggle && Engine.Input.GetKeyDown(toggle)) Show();
        if (cache.Count == 0) return;
        if (inited) RefreshLabels();
        InputState input = Engine.Input;
        for (int i = 0; i < cache.Count; i++)
        {
            CommandInfoCache entry = cache[i];
            if (entry.Command?.Key is { } key && input.GetKeyDown(key) && entry.IsOwnerAlive) Run(entry);
        }
    }

    /// <summary>
    /// Opens or closes the panel (the activation button): does nothing unless the console is enabled and its object is
    /// active. Opening turns the activation button half a turn and, the first time, builds the controls.
    /// </summary>
    public void Show()
    {
        if (!GameObject.ActiveInHierarchy || !Enabled) return;
        consoleVisible = !consoleVisible;
        if (ConsoleCanvas.IsAlive()) ConsoleCanvas.GameObject.SetActive(true);
        if (Container.IsAlive()) Container.SetActive(consoleVisible);
        SetButtonAlpha(consoleVisible ? 1f : 0f);
        if (consoleVisible && ActivateButtonView.IsAlive())
        {
            Transform t = ActivateButtonView.Transform;
            Tween.Kill(t);
            t.LocalEulerAngles = Vector3.Zero;
            // Real time: the console is used while the game is slowed down or paused.
            t.TweenLocalRotation(new Vector3(0f, 0f, -180f), TurnDuration).SetEase(Ease.OutBounce).SetIgnoreTimeScale();
        }
        if (!inited)
        {
            BuildControls();
            inited = true;
        }
    }

    private void CollectCommands()
    {
        cache = [];
        _scratch.Clear();
        _scratch.AddRange(FindObjectsOfType<Component>());
        foreach (Component c in _scratch) ConsoleMembers.Collect(c, cache);
        _scratch.Clear();
    }

    private void BuildControls()
    {
        labels = [];
        Transform? parent = Content.IsAlive() ? Content.Transform : Container.IsAlive() ? Container.Transform : null;
        if (parent is null) return;
        foreach (CommandInfoCache entry in cache)
        {
            switch (entry.Command?.Type)
            {
                case ConsoleInputType.Button:
                    BuildButton(entry, parent);
                    break;
                case ConsoleInputType.Slider:
                    BuildSlider(entry, parent);
                    break;
                case ConsoleInputType.Selector:
                    BuildSelector(entry, parent);
                    break;
            }
        }
    }

    private void BuildButton(CommandInfoCache entry, Transform parent)
    {
        if (!ConsoleButton.IsAlive()) return;
        GameObject copy = Instantiate(ConsoleButton, parent);
        copy.Name = "Command: " + entry.Name;
        Label? label = copy.GetComponentInChildren<Label>(true);
        if (label is not null)
        {
            label.Text = entry.Name;
            if (entry.IsLabel()) labels[entry] = label;
        }
        if (FindChild(copy.Transform, KeyHintName)?.GetComponent<Label>() is { } hint)
            hint.Text = entry.Command?.Key is { } key ? "[" + KeyName(key) + "]" : "";
        Button? button = copy.GetComponentInChildren<Button>(true);
        if (button is null) return;
        _buttons[entry] = button;
        button.OnClick.AddListener(() =>
        {
            if (entry.IsOwnerAlive) Run(entry);
        });
        if (!entry.IsOwnerAlive) MarkGone(entry);
    }

    private void BuildSlider(CommandInfoCache entry, Transform parent)
    {
        if (!ConsoleSlider.IsAlive() || entry.Command is not { } command) return;
        ConsoleSlider control = Instantiate(ConsoleSlider, parent);
        control.GameObject.Name = "Slider: " + entry.Name;
        float value = ConsoleValues.ToFloat(Read(entry));
        control.Set(entry.Name, value, command.MinValue, command.MaxValue);
        control.SetValue(value);
        control.Slider?.OnValueChanged.AddListener(x =>
        {
            control.SetValue(x);
            control.Set(entry.Name, x, command.MinValue, command.MaxValue);
            if (entry.IsOwnerAlive) Write(entry, x);
        });
    }

    private void BuildSelector(CommandInfoCache entry, Transform parent)
    {
        if (!ConsoleSelector.IsAlive()) return;
        ConsoleSelector control = Instantiate(ConsoleSelector, parent);
        control.GameObject.Name = "Selector: " + entry.Name;
        ISelectorList? options = entry is PropertyInfoCache p ? p.GetSelectorValues() : null;
        control.Set(entry.Name);
        control.SetValues(options, ConsoleValues.ToInt(Read(entry)));
        control.actionExecuted += value =>
        {
            if (entry.IsOwnerAlive) Write(entry, value);
        };
    }

    private void RefreshLabels()
    {
        foreach ((CommandInfoCache entry, Label label) in labels)
        {
            if (_failed.Contains(entry) || _gone.Contains(entry)) continue;
            if (!entry.IsOwnerAlive)
            {
                MarkGone(entry);
                continue;
            }
            string text;
            try
            {
                text = Convert.ToString(entry.GetValue(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, $"console label '{entry.Name}'");
                _failed.Add(entry);
                text = entry.Name + " (error)";
            }
            // Set only on a change: a new text re-lays out the label.
            if (_shown.TryGetValue(entry, out string? before) && before == text) continue;
            _shown[entry] = text;
            if (label.IsAlive()) label.Text = text;
        }
        foreach ((CommandInfoCache entry, Button _) in _buttons)
            if (!_gone.Contains(entry) && !entry.IsOwnerAlive) MarkGone(entry);
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == name) return parent.GetChild(i);
        return null;
    }

    private static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.BackQuote => "`",
        _ => key.ToString(),
    };

    private void MarkGone(CommandInfoCache entry)
    {
        if (!_gone.Add(entry)) return;
        if (_buttons.TryGetValue(entry, out Button? button) && button.IsAlive())
        {
            button.Interactable = false;
            Label? label = button.GetComponentInChildren<Label>(true);
            if (label.IsAlive()) label.Text = entry.Name + " (gone)";
        }
    }

    private void Run(CommandInfoCache entry)
    {
        try
        {
            entry.Invoke();
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e, $"console command '{entry.Name}'");
        }
    }

    private object? Read(CommandInfoCache entry)
    {
        try
        {
            return entry.GetValue();
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e, $"console command '{entry.Name}'");
            return null;
        }
    }

    private void Write(CommandInfoCache entry, object? value)
    {
        try
        {
            entry.SetValue(value);
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e, $"console command '{entry.Name}'");
        }
    }

    private void SetButtonAlpha(float alpha)
    {
        if (ActivateButtonView.IsAlive()) ActivateButtonView.Color = ActivateButtonView.Color.WithAlpha(alpha);
    }
}
