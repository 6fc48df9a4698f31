using System.Numerics;

namespace Spellwright.Engine.Tweening;

public readonly partial struct Tween
{
    private static TweenRunner Runner => GameEngine.Require().Tweens;

    /// <summary>The easing of tweens that set none, for the current engine (library default <see cref="Ease.OutQuad"/>).</summary>
    public static Ease DefaultEase
    {
        get => Runner.DefaultEase;
        set => Runner.DefaultEase = value;
    }

    /// <summary>Number of tweens, sequences and delayed calls alive in the current engine.</summary>
    public static int ActiveCount => Runner.ActiveCount;

    /// <summary>Tweens a float from the getter's value (read when the tween starts) to <paramref name="endValue"/> through the setter.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Runner.ToClosure<float, FloatMath>(getter, setter, endValue, duration);

    /// <summary>Tweens a Vector2 from the getter's value (read when the tween starts) to <paramref name="endValue"/> through the setter.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Runner.ToClosure<Vector2, Vector2Math>(getter, setter, endValue, duration);

    /// <summary>Tweens a Vector3 from the getter's value (read when the tween starts) to <paramref name="endValue"/> through the setter.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Runner.ToClosure<Vector3, Vector3Math>(getter, setter, endValue, duration);

    /// <summary>Tweens a Vector4 from the getter's value (read when the tween starts) to <paramref name="endValue"/> through the setter.</summary>
    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Runner.ToClosure<Vector4, Vector4Math>(getter, setter, endValue, duration);

    /// <summary>Tweens a Quaternion from the getter's value (read when the tween starts) to <paramref name="endValue"/> through the setter.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Runner.ToClosure<Quaternion, QuaternionMath>(getter, setter, endValue, duration);

    /// <summary>Tweens a Color from the getter's value (read when the tween starts) to <paramref name="endValue"/> through the setter.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Runner.ToClosure<Color, ColorMath>(getter, setter, endValue, duration);

    /// <summary>Tweens a float property of <paramref name="target"/> through accessors that take the target.</summary>
    /// <remarks>
    /// This is the way to add a shortcut for a component of your own: pass static lambdas (they capture nothing, so
    /// the compiler makes them once) and the call allocates nothing; the target becomes the tween's target, so
    /// <see cref="Kill(object, bool)"/> finds it and a destroyed engine object ends it quietly.
    /// <code>
    /// public static Tween TweenAlpha(this Image image, float alpha, float duration) =>
    ///     Tween.To(image, static i => i.Color.A, static (i, a) => i.Color = i.Color.WithAlpha(a), alpha, duration);
    /// </code>
    /// </remarks>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float endValue, float duration)
        where TTarget : class =>
        Runner.ToTarget<TTarget, float, FloatMath>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a Vector2 property of <paramref name="target"/> through accessors that take the target.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 endValue, float duration)
        where TTarget : class =>
        Runner.ToTarget<TTarget, Vector2, Vector2Math>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a Vector3 property of <paramref name="target"/> through accessors that take the target.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endValue, float duration)
        where TTarget : class =>
        Runner.ToTarget<TTarget, Vector3, Vector3Math>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a Vector4 property of <paramref name="target"/> through accessors that take the target.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector4> getter, Action<TTarget, Vector4> setter, Vector4 endValue, float duration)
        where TTarget : class =>
        Runner.ToTarget<TTarget, Vector4, Vector4Math>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a Quaternion property of <paramref name="target"/> through accessors that take the target.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion endValue, float duration)
        where TTarget : class =>
        Runner.ToTarget<TTarget, Quaternion, QuaternionMath>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a Color property of <paramref name="target"/> through accessors that take the target.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color endValue, float duration)
        where TTarget : class =>
        Runner.ToTarget<TTarget, Color, ColorMath>(target, getter, setter, endValue, duration);

    /// <summary>Tweens one float property, picked by <paramref name="key"/> (a property id), of <paramref name="target"/>.</summary>
    public static Tween To<TTarget>(TTarget target, int key, Func<TTarget, int, float> getter, Action<TTarget, int, float> setter, float endValue, float duration)
        where TTarget : class =>
        Runner.ToKeyed<TTarget, float, FloatMath>(target, key, getter, setter, endValue, duration);

    /// <summary>Tweens one Vector2 property, picked by <paramref name="key"/> (a property id), of <paramref name="target"/>.</summary>
    public static Tween To<TTarget>(TTarget target, int key, Func<TTarget, int, Vector2> getter, Action<TTarget, int, Vector2> setter, Vector2 endValue, float duration)
        where TTarget : class =>
        Runner.ToKeyed<TTarget, Vector2, Vector2Math>(target, key, getter, setter, endValue, duration);

    /// <summary>Tweens one Vector3 property, picked by <paramref name="key"/> (a property id), of <paramref name="target"/>.</summary>
    public static Tween To<TTarget>(TTarget target, int key, Func<TTarget, int, Vector3> getter, Action<TTarget, int, Vector3> setter, Vector3 endValue, float duration)
        where TTarget : class =>
        Runner.ToKeyed<TTarget, Vector3, Vector3Math>(target, key, getter, setter, endValue, duration);

    /// <summary>Tweens one Vector4 property, picked by <paramref name="key"/> (a property id), of <paramref name="target"/>.</summary>
    public static Tween To<TTarget>(TTarget target, int key, Func<TTarget, int, Vector4> getter, Action<TTarget, int, Vector4> setter, Vector4 endValue, float duration)
        where TTarget : class =>
        Runner.ToKeyed<TTarget, Vector4, Vector4Math>(target, key, getter, setter, endValue, duration);

    /// <summary>Tweens one Quaternion property, picked by <paramref name="key"/> (a property id), of <paramref name="target"/>.</summary>
    public static Tween To<TTarget>(TTarget target, int key, Func<TTarget, int, Quaternion> getter, Action<TTarget, int, Quaternion> setter, Quaternion endValue, float duration)
        where TTarget : class =>
        Runner.ToKeyed<TTarget, Quaternion, QuaternionMath>(target, key, getter, setter, endValue, duration);

    /// <summary>Tweens one Color property, picked by <paramref name="key"/> (a property id), of <paramref name="target"/>.</summary>
    public static Tween To<TTarget>(TTarget target, int key, Func<TTarget, int, Color> getter, Action<TTarget, int, Color> setter, Color endValue, float duration)
        where TTarget : class =>
        Runner.ToKeyed<TTarget, Color, ColorMath>(target, key, getter, setter, endValue, duration);

    /// <summary>
    /// Calls <paramref name="callback"/> once after <paramref name="seconds"/>, in real time by default (unaffected by
    /// the time scale). The handle (or <see cref="SetId"/> / <see cref="SetTarget"/>) kills it before it fires.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale = true) =>
        Runner.DelayedCall(seconds, callback, ignoreTimeScale);

    /// <summary>Starts an empty sequence; add tweens and callbacks to it in the same frame.</summary>
    public static Sequence Sequence() => Runner.Sequence();

    /// <summary>
    /// Ends every tween whose target or id is <paramref name="targetOrId"/>. Without <paramref name="complete"/> their
    /// completions are dropped; with it each jumps to its end and completes. Returns how many were ended.
    /// </summary>
    public static int Kill(object targetOrId, bool complete = false) => Runner.Kill(targetOrId, complete);

    /// <summary>Ends every tween of the current engine. Returns how many were ended.</summary>
    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    /// <summary>Completes every tween of a target or id. Returns how many.</summary>
    public static int Complete(object targetOrId) => Runner.Complete(targetOrId);

    /// <summary>Pauses every tween of a target or id. Returns how many.</summary>
    public static int Pause(object targetOrId) => Runner.Pause(targetOrId);

    /// <summary>Resumes every paused tween of a target or id. Returns how many.</summary>
    public static int Play(object targetOrId) => Runner.Play(targetOrId);

    /// <summary>True while a tween of the target or id is alive.</summary>
    public static bool IsTweening(object targetOrId) => Runner.IsTweening(targetOrId);
}
