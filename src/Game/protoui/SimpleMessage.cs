using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;

namespace OrvaneProtoUI.Core;

/// <summary>
/// A transient message line on a text label: it pops in (scale 0.3 → 1 over 0.12 s, OutBack), stays for a duration or
/// until hidden, and shrinks away (scale → 0 over 0.12 s, InBack), after which the label is disabled.
/// </summary>
/// <remarks>
/// The vertical place comes from the label's pivot: with the label stretched over its parent's height and a fixed
/// height of its own (a negative height in its size delta), pivot y = 1 − verticalAlignment slides the text from the
/// top (alignment 0) to the bottom (alignment 1).
/// </remarks>
public class SimpleMessage : Behaviour
{
    /// <summary>Seconds of the pop-in and of the shrink-away.</summary>
    public const float PopDuration = 0.12f;

    /// <summary>The scale the message pops in from.</summary>
    public const float PopFromScale = 0.3f;

    [NonSerialized] private Label? _textfield;
    [NonSerialized] private float _elapsedTime;
    [NonSerialized] private bool _shownBeforeStart;
    [NonSerialized] private bool _started;
    [NonSerialized] private Action? _disableLabel;

    /// <summary>Seconds left before the message hides itself; 0 when idle, the largest float while it stays until hidden.</summary>
    public float ElapsedTime => _elapsedTime;

    /// <summary>The label the message is shown on (the one on the same object).</summary>
    public Label? Textfield => _textfield ??= GetComponent<Label>();

    /// <summary>
    /// Applies <paramref name="options"/> to the label, then shows the message as
    /// <see cref="Show(string, float, float)"/> does. A size of 0 or less keeps the label's font size and a fully
    /// transparent colour keeps its colour, so the zero options of a manager left at its defaults still show a
    /// readable message in the label's own look.
    /// </summary>
    public void Show(string message, float duration, float verticalAlignment, ProtoUIFontOptions options)
    {
        Label? label = Textfield;
        if (label is not null)
        {
            if (options.size > 0f)
                label.FontSize = options.size;
            if (options.color.A > 0f)
                label.Color = options.color;
        }
        Show(message, duration, verticalAlignment);
    }

    /// <summary>
    /// Shows <paramref name="message"/> for <paramref name="duration"/> seconds (0 or less: until hidden), placed by
    /// <paramref name="verticalAlignment"/> (0 top, 0.5 middle, 1 bottom), with its pop-in.
    /// </summary>
    public void Show(string message, float duration, float verticalAlignment)
    {
        Label? label = Textfield;
        if (label is null)
            return;
        if (!_started)
            _shownBeforeStart = true;
        // A hide still shrinking would disable the label under the new message.
        Tween.Kill(Transform);
        label.Enabled = true;
        label.Text = message;
        label.RectTransform.Pivot = new Vector2(0.5f, 1f - verticalAlignment);
        _elapsedTime = duration > 0f ? duration : float.MaxValue;
        Transform.LocalScale = new Vector3(PopFromScale);
        Transform.TweenScale(1f, PopDuration).SetEase(Ease.OutBack);
    }

    /// <summary>Shrinks the message away and disables the label when done.</summary>
    public void Hide()
    {
        _elapsedTime = 0f;
        Tween.Kill(Transform);
        Transform.TweenScale(0f, PopDuration).SetEase(Ease.InBack).OnComplete(_disableLabel ??= DisableLabel);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _started = true;
        _textfield ??= GetComponent<Label>();
        // A message shown before this first frame keeps showing.
        if (_textfield is not null && !_shownBeforeStart)
            _textfield.Enabled = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_elapsedTime <= 0f)
            return;
        _elapsedTime -= Time.DeltaTime;
        if (_elapsedTime < 0f)
        {
            _elapsedTime = 0f;
            Hide();
        }
    }

    private void DisableLabel()
    {
        if (_textfield.IsAlive())
            _textfield.Enabled = false;
    }
}
