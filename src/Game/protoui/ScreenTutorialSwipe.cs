using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace OrvaneProtoUI.Core;

/// <summary>
/// The swipe hint: its <see cref="target"/> (a hand picture) glides <see cref="amplitude"/> units along
/// <see cref="direction"/> in <see cref="duration"/> seconds (easing in and out), rests at the end for
/// <see cref="delay"/> seconds, jumps back and glides again. The glide is centred on where the target started.
/// </summary>
public class ScreenTutorialSwipe : ScreenBase
{
    /// <summary>The label that shows <see cref="message"/>.</summary>
    public Label? tutorialText;

    /// <summary>The hint's text, put into <see cref="tutorialText"/> when the screen starts.</summary>
    public string message = "Swipe to MOVE";

    /// <summary>The transform the hint moves (its local position).</summary>
    public Transform? target;

    /// <summary>The direction of the swipe, in the target's parent space.</summary>
    public Vector3 direction = Vector3.UnitX;

    /// <summary>The length of the glide, in the parent's units.</summary>
    public float amplitude = 100f;

    /// <summary>Seconds of one glide.</summary>
    public float duration = 0.5f;

    /// <summary>Seconds of rest at the end of a glide.</summary>
    public float delay = 1f;

    [NonSerialized] private Vector3 _startPosition;
    [NonSerialized] private Vector3 _endPosition;
    [NonSerialized] private float _countdown;

    /// <summary>Where a glide begins (local position).</summary>
    public Vector3 StartPosition => _startPosition;

    /// <summary>Where a glide ends (local position).</summary>
    public Vector3 EndPosition => _endPosition;

    /// <inheritdoc />
    protected override void Start()
    {
        if (tutorialText.IsAlive())
            tutorialText.Text = message;
        if (!target.IsAlive())
            return;
        target.LocalPosition -= direction * (amplitude * 0.5f);
        _startPosition = target.LocalPosition;
        _endPosition = _startPosition + direction * amplitude;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        _countdown += Time.DeltaTime;
        if (_countdown >= duration + delay)
        {
            _countdown = 0f;
            return;
        }
        if (_countdown > duration || !target.IsAlive())
            return;
        // Within [0, duration) the remainder is the countdown itself; at exactly the end of the glide the hand is at
        // the end (a remainder of 0 there would snap it back for the whole rest).
        float fraction = _countdown >= duration ? 1f : _countdown % duration / duration;
        target.LocalPosition = Vector3.Lerp(_startPosition, _endPosition, Mathf.SmoothStep(0f, 1f, fraction));
    }
}
