using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace OrvaneProtoUI.Core;

/// <summary>
/// The swerve hint: its <see cref="target"/> (a hand picture) traces a figure eight (a lemniscate) centred where it
/// started, 4 × <see cref="radius"/> wide and <see cref="radius"/> high, through its UI rectangle's anchored position.
/// </summary>
public class ScreenTutorialSwerve : ScreenBase
{
    /// <summary>The label that shows <see cref="message"/>.</summary>
    public Label? tutorialText;

    /// <summary>The hint's text, put into <see cref="tutorialText"/> when the screen starts.</summary>
    public string message = "Slide to MOVE";

    /// <summary>The transform the hint moves; it must carry a UI rectangle.</summary>
    public Transform? target;

    /// <summary>The size of the figure eight, in canvas units.</summary>
    public float radius = 100f;

    /// <summary>How fast the figure is traced: one loop takes 2π / speed seconds.</summary>
    public float speed = 1f;

    [NonSerialized] private RectTransform? _rect;
    [NonSerialized] private Vector2 _startPosition;

    /// <summary>The centre of the figure (the target's anchored position when the screen started).</summary>
    public Vector2 StartPosition => _startPosition;

    /// <summary>The point of the figure at time <paramref name="time"/>, relative to its centre.</summary>
    public Vector2 Offset(float time)
    {
        float u = time * speed;
        float k = 2f / (3f - MathF.Cos(2f * u));
        return new Vector2(2f * radius * k * MathF.Cos(u), radius * k * MathF.Sin(2f * u));
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (tutorialText.IsAlive())
            tutorialText.Text = message;
        if (target.IsAlive())
        {
            _rect = target.GameObject.GetComponent<RectTransform>();
            if (_rect is not null)
                _startPosition = _rect.AnchoredPosition;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_rect.IsAlive())
            return;
        _rect.AnchoredPosition = _startPosition + Offset(Time.time);
    }
}
