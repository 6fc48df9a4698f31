using System.Globalization;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;

namespace OrvaneProtoUI.Core;

/// <summary>The level's progress: a bar and a "Level {0}" label.</summary>
public class LevelProgress : Behaviour
{
    /// <summary>Seconds of an animated change of the bar.</summary>
    public const float AnimationDuration = 0.4f;

    /// <summary>The bar that shows the progress.</summary>
    public ProgressbarBase? progressbar;

    /// <summary>The label that shows the level number.</summary>
    public Label? levelText;

    [NonSerialized] private float _lastValue;
    [NonSerialized] private float _tweenValue;
    [NonSerialized] private Tween _tween;

    /// <summary>The last value asked for (unclamped): where the next animated change starts.</summary>
    public float LastValue => _lastValue;

    /// <summary>
    /// Shows <paramref name="value"/> (clamped to 0..1) at once when <paramref name="instant"/>, otherwise moves the bar
    /// there from the last value over <see cref="AnimationDuration"/> seconds with the library's default easing. The
    /// last value becomes <paramref name="value"/> at once in both cases; a change still running is dropped.
    /// </summary>
    public void SetProgress01(float value, bool instant)
    {
        _tween.Kill();
        if (instant)
        {
            if (progressbar.IsAlive())
                progressbar.SetValue(Mathf.Clamp01(value));
        }
        else
        {
            _tweenValue = _lastValue;
            _tween = Tween.To(this, static p => p._tweenValue, static (p, v) => p.ShowTweened(v), value, AnimationDuration);
        }
        _lastValue = value;
    }

    /// <summary>Puts "Level {0}" with <paramref name="value"/> into <see cref="levelText"/>.</summary>
    public void SetLevel(int value)
    {
        if (levelText.IsAlive())
            levelText.Text = string.Format(CultureInfo.CurrentCulture, "Level {0}", value);
    }

    private void ShowTweened(float v)
    {
        _tweenValue = v;
        if (progressbar.IsAlive())
            progressbar.SetValue(Mathf.Clamp01(v));
    }
}
