using System.Numerics;

namespace Spellwright.Engine.Tweening;

/// <summary>
/// Tween shortcuts of a transform: moves, scales, rotations, jumps, punches and shakes. The transform is the
/// tween's target (<c>Tween.Kill(transform)</c> stops them) and its destruction ends them quietly.
/// </summary>
/// <remarks>Every shortcut reads its start value when its delay has passed, unless made a "from" tween.</remarks>
public static class TransformTweens
{
    private static TweenRunner Runner => GameEngine.Require().Tweens;

    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 endValue, float duration) =>
        Runner.ToTarget<Transform, Vector3, Vector3Math>(transform, static t => t.Position, static (t, v) => t.Position = v, endValue, duration);

    /// <summary>Moves the world X coordinate only.</summary>
    public static Tween TweenPositionX(this Transform transform, float endValue, float duration) =>
        Runner.ToTarget<Transform, float, FloatMath>(transform, static t => t.Position.X,
            static (t, v) => { Vector3 p = t.Position; p.X = v; t.Position = p; }, endValue, duration);

    /// <summary>Moves the world Y coordinate (height) only.</summary>
    public static Tween TweenPositionY(this Transform transform, float endValue, float duration) =>
        Runner.ToTarget<Transform, float, FloatMath>(transform, static t => t.Position.Y,
            static (t, v) => { Vector3 p = t.Position; p.Y = v; t.Position = p; }, endValue, duration);

    /// <summary>Moves the world Z coordinate only.</summary>
    public static Tween TweenPositionZ(this Transform transform, float endValue, float duration) =>
        Runner.ToTarget<Transform, float, FloatMath>(transform, static t => t.Position.Z,
            static (t, v) => { Vector3 p = t.Position; p.Z = v; t.Position = p; }, endValue, duration);

    /// <summary>Moves the position in the parent's space.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 endValue, float duration) =>
        Runner.ToTarget<Transform, Vector3, Vector3Math>(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, endValue, duration);

    /// <summary>Moves the local X coordinate only.</summary>
    public static Tween TweenLocalPositionX(this Transform transform, float endValue, float duration) =>
        Runner.ToTarget<Transform, float, FloatMath>(transform, static t => t.LocalPosition.X,
            static (t, v) => { Vector3 p = t.LocalPosition; p.X = v; t.LocalPosition = p; }, endValue, duration);

    /// <summary>Moves the local Y coordinate (local height) only; other tweens may move X and Z meanwhile.</summary>
    public static Tween TweenLocalPositionY(this Transform transform, float endValue, float duration) =>
        Runner.ToTarget<Transform, float, FloatMath>(transform, static t => t.LocalPosition.Y,
            static (t, v) => { Vector3 p = t.LocalPosition; p.Y = v; t.LocalPosition = p; }, endValue, duration);

    /// <summary>Moves the local Z coordinate only.</summary>
    public static Tween TweenLocalPositionZ(this Transform transform, float endValue, float duration) =>
        Runner.ToTarget<Transform, float, FloatMath>(transform, static t => t.LocalPosition.Z,
            static (t, v) => { Vector3 p = t.LocalPosition; p.Z = v; t.LocalPosition = p; }, endValue, duration);

    /// <summary>Scales the local scale to <paramref name="endValue"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Runner.ToTarget<Transform, Vector3, Vector3Math>(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, endValue, duration);

    /// <summary>Scales the local scale to the same value on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    /// <summary>Turns the world rotation to Euler angles in degrees (each axis the shorter way unless told otherwise).</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 endEulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Runner.ToTarget<Transform, Vector3, EulerMath>(transform, static t => t.EulerAngles, static (t, v) => t.EulerAngles = v, endEulerDegrees, duration)
            : Runner.ToTarget<Transform, Vector3, EulerFullMath>(transform, static t => t.EulerAngles, static (t, v) => t.EulerAngles = v, endEulerDegrees, duration);

    /// <summary>Turns the local rotation to Euler angles in degrees (each axis the shorter way unless told otherwise).</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 endEulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Runner.ToTarget<Transform, Vector3, EulerMath>(transform, static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v, endEulerDegrees, duration)
            : Runner.ToTarget<Transform, Vector3, EulerFullMath>(transform, static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v, endEulerDegrees, duration);

    /// <summary>Turns the world rotation to a quaternion along the shorter arc.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion endValue, float duration) =>
        Runner.ToTarget<Transform, Quaternion, QuaternionMath>(transform, static t => t.Rotation, static (t, v) => t.Rotation = v, endValue, duration);

    /// <summary>Turns the local rotation to a quaternion along the shorter arc.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion endValue, float duration) =>
        Runner.ToTarget<Transform, Quaternion, QuaternionMath>(transform, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, endValue, duration);

    /// <summary>
    /// Jumps to a world point in <paramref name="jumpCount"/> hops that rise <paramref name="jumpPower"/> above the
    /// straight line (world up); the easing shapes the overall progress.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 endValue, float jumpPower, int jumpCount, float duration) =>
        Runner.Jump(transform, endValue, jumpPower, jumpCount, duration, local: false);

    /// <summary>Jumps to a point in the parent's space, the hops rising along the parent's up.</summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 endValue, float jumpPower, int jumpCount, float duration) =>
        Runner.Jump(transform, endValue, jumpPower, jumpCount, duration, local: true);

    /// <summary>
    /// Punches the local position along <paramref name="punch"/> and swings back to rest: <paramref name="vibrato"/>
    /// swings per second, swings past the rest scaled by <paramref name="elasticity"/> (0–1). Linear unless eased.
    /// </summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner.Vibrate(transform, VibrateProperty.Position, shake: false, punch, duration, vibrato, elasticity, 0f, fadeOut: true);

    /// <summary>Punches the local scale by <paramref name="punch"/> (added to the rest scale) and swings back to rest.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner.Vibrate(transform, VibrateProperty.Scale, shake: false, punch, duration, vibrato, elasticity, 0f, fadeOut: true);

    /// <summary>Punches the local rotation by Euler degrees and swings back to rest.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner.Vibrate(transform, VibrateProperty.Rotation, shake: false, punchDegrees, duration, vibrato, elasticity, 0f, fadeOut: true);

    /// <summary>
    /// Shakes the local position within <paramref name="strength"/> on each axis: <paramref name="vibrato"/> random
    /// points per second, each turned up to <paramref name="randomness"/> degrees (0–180) from straight back, fading
    /// out when asked; it ends at rest. Linear unless eased.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Runner.Vibrate(transform, VibrateProperty.Position, shake: true, strength, duration, vibrato, 1f, randomness, fadeOut);

    /// <summary>Shakes the local position with the same strength on every axis.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale within <paramref name="strength"/> on each axis, ending at the rest scale.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Runner.Vibrate(transform, VibrateProperty.Scale, shake: true, strength, duration, vibrato, 1f, randomness, fadeOut);

    /// <summary>Shakes the local scale with the same strength on every axis.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation within <paramref name="strengthDegrees"/> Euler degrees on each axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strengthDegrees, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Runner.Vibrate(transform, VibrateProperty.Rotation, shake: true, strengthDegrees, duration, vibrato, 1f, randomness, fadeOut);

    /// <summary>Shakes the local rotation with the same strength in degrees on every axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float strengthDegrees = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakeRotation(duration, new Vector3(strengthDegrees), vibrato, randomness, fadeOut);
}
