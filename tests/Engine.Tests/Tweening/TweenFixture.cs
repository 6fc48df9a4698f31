using Spellwright.Engine.Tweening;

namespace Spellwright.Engine.Tests.Tweening;

/// <summary>An engine with a tween runner, frames of 1/60 s, and a box of floats to tween.</summary>
public abstract class TweenFixture : EngineFixture
{
    /// <summary>A value holder for closure tweens.</summary>
    protected sealed class Box
    {
        public float Value;
    }

    /// <summary>A behaviour that runs a callback in its Update and LateUpdate, to act inside frames.</summary>
    protected sealed class Hooks : Behaviour
    {
        public Action? OnUpdate;
        public Action? OnLateUpdate;
        protected override void Update() => OnUpdate?.Invoke();
        protected override void LateUpdate() => OnLateUpdate?.Invoke();
    }

    protected TweenFixture()
    {
        Engine.Tweens.DefaultEase = Ease.OutQuad;
    }

    /// <summary>A linear closure tween of a box from its value to <paramref name="end"/>.</summary>
    protected static Tween Linear(Box box, float end, float duration) =>
        Tween.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>Frames until the condition holds; the number of frames run, or -1 past <paramref name="max"/>.</summary>
    protected int FramesUntil(Func<bool> condition, int max = 1000)
    {
        for (int i = 1; i <= max; i++)
        {
            Frames(1);
            if (condition()) return i;
        }
        return -1;
    }

    protected bool LoggedError(string fragment) =>
        Engine.Log.Recent.Any(l => l.Level == LogLevel.Error && l.Text.Contains(fragment));
}
