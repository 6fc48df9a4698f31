using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.DevConsole;

/// <summary>
/// The console's control for a selector command: left and right step through the options, the action button in the
/// middle shows "name - option" and applies the shown option by raising <see cref="actionExecuted"/>.
/// </summary>
/// <remarks>
/// Stepping only changes what is shown; only the action button applies it. With fewer than two options the buttons
/// are never connected: the text shows, the buttons do nothing. An empty list shows "name - (no options)".
/// </remarks>
public sealed class ConsoleSelector : Behaviour
{
    /// <summary>Steps to the previous option.</summary>
    public Button? leftButton;

    /// <summary>Steps to the next option.</summary>
    public Button? rightButton;

    /// <summary>Applies the shown option.</summary>
    public Button? actionButton;

    /// <summary>The text on the action button.</summary>
    public Label? actionText;

    [NonSerialized] private int _index;
    [NonSerialized] private readonly List<SelectorOption> _list = [];
    [NonSerialized] private string _propertyName = "";
    [NonSerialized] private bool _connected;

    /// <summary>Raised by the action button with the value of the shown option, when it has subscribers.</summary>
    public event Action<object?>? actionExecuted;

    /// <summary>The shown position in the option list (0 first).</summary>
    public int Index => _index;

    /// <summary>The options, in order.</summary>
    public IReadOnlyList<SelectorOption> Options => _list;

    /// <summary>The name shown before the option.</summary>
    public string PropertyName => _propertyName;

    /// <summary>Sets the name shown before the option.</summary>
    public void Set(string name) => _propertyName = name ?? "";

    /// <summary>
    /// Takes every pair of <paramref name="selector"/> in order and, unless <paramref name="index"/> is −1, shows the
    /// option at <paramref name="index"/>; then refreshes the text. A position outside the list shows the first option.
    /// </summary>
    public void SetValues(ISelectorList? selector, int index)
    {
        if (index != -1) _index = index;
        _list.Clear();
        if (selector is not null) _list.AddRange(selector);
        // A current value that is no position of the list (a stale save, a list that shrank) would leave nothing to
        // show; the first option is the sound fallback.
        if (_index < 0 || _index >= _list.Count) _index = 0;
        Refresh();
    }

    /// <summary>Connects the three buttons when there is more than one option.</summary>
    protected override void Start()
    {
        if (_list.Count <= 1 || _connected) return;
        _connected = true;
        leftButton?.OnClick.AddListener(StepLeft);
        rightButton?.OnClick.AddListener(StepRight);
        actionButton?.OnClick.AddListener(Apply);
    }

    private void StepLeft()
    {
        _index = _index == 0 ? _list.Count - 1 : _index - 1;
        Refresh();
    }

    private void StepRight()
    {
        _index = _index >= _list.Count - 1 ? 0 : _index + 1;
        Refresh();
    }

    private void Apply()
    {
        if (actionExecuted is { } handlers && _index < _list.Count) handlers(_list[_index].Value);
    }

    private void Refresh()
    {
        if (!actionText.IsAlive()) return;
        actionText.Text = _list.Count == 0 ? _propertyName + " - (no options)" : _propertyName + " - " + _list[_index].DisplayName;
    }
}
