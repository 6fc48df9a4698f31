using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace OrvaneProtoUI.Core;

/// <summary>
/// The slide hint: its <see cref="target"/> (a hand picture) moves back and forth along <see cref="axis"/>,
/// <see cref="amplitude"/> units either side of where it started, in step with the game's scaled time.
/// </summary>
public class ScreenTutorialSlide : ScreenBase
{
    /// <summary>The label that shows <see cref="message"/>.</summary>
    public Label? tutorialText;

    /// <summary>The hint's text, put into <see cref="tutorialText"/> when the screen starts.</summary>
    public string message = "Slide to MOVE";

    /// <summary>The transform the hint moves (its local position).</summary>
    public Transform? target;

    /// <summary>The direction of the slide, in the target's parent space.</summary>
    public Vector3 axis = Vector3.UnitX;

    /// <summary>How fast the hand swings: radians of the sine per second.</summary>
    public float speed = 3f;

    /// <summary>How far the hand goes either side of its start, in the parent's units.</summary>
    public float amplitude = 100f;

    [NonSerialized] private Vector3 _startPosition;

    /// <summary>Where the target rests (its local position when the screen started).</summary>
    public Vector3 StartPosition => _startPosition;

    /// <inheritdoc />
    protected override void Start()
    {
        if (tutorialText.IsAlive())
            tutorialText.Text = message;
        if (target.IsAlive())
            _startPosition = target.LocalPosition;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!target.IsAlive())
            return;
        float t = Time.time;
        target.LocalPosition = _startPosition + axis * (MathF.Sin(t * speed) * amplitude);
    }
}
