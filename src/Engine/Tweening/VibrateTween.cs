using System.Numerics;

namespace Spellwright.Engine.Tweening;

/// <summary>
/// A punch or a shake of a transform's local position, scale or rotation: offsets around the start that die away,
/// ending exactly on the start.
/// </summary>
/// <remarks>
/// A punch swings along its vector <c>Vibrato × duration</c> times (at least once), fading linearly; swings back
/// past the start are scaled by <c>Elasticity</c> (0 never passes the start, 1 swings back fully).
/// A shake visits <c>Vibrato × duration</c> random points (at least two) within <c>Strength</c>; each direction is
/// the opposite of the previous one turned by up to <c>Randomness</c> degrees, and with fading the points shrink
/// towards the end. Rotation offsets are Euler degrees applied after the start rotation.
/// </remarks>
internal sealed class VibrateTween : TweenCore
{
    internal Transform Subject = null!;
    internal VibrateProperty Property;
    internal bool IsShake;
    internal Vector3 Strength;
    internal int Vibrato;
    internal float Elasticity;
    internal float Randomness;
    internal bool FadeOut;
    internal uint Seed;

    private Vector3 _startVector;
    private Quaternion _startRotation;
    private int _points;
    private int _segment;
    private Vector3 _from;
    private Vector3 _to;
    private Vector3 _direction;
    private ShakeRandom _random;

    internal override string KindName => IsShake ? "Shake" : "Punch";

    protected override bool Startup()
    {
        switch (Property)
        {
            case VibrateProperty.Position: _startVector = Subject.LocalPosition; break;
            case VibrateProperty.Scale: _startVector = Subject.LocalScale; break;
            default: _startRotation = Subject.LocalRotation; break;
        }
        int count = (int)MathF.Round(Vibrato * Duration);
        _points = IsShake ? Math.Max(2, count) : Math.Max(1, count);
        _segment = -1;
        return true;
    }

    protected override void Apply(float eased)
    {
        Vector3 offset = IsShake ? ShakeOffset(Math.Clamp(eased, 0f, 1f)) : PunchOffset(eased);
        switch (Property)
        {
            case VibrateProperty.Position: Subject.LocalPosition = _startVector + offset; break;
            case VibrateProperty.Scale: Subject.LocalScale = _startVector + offset; break;
            default:
                Subject.LocalRotation = offset == Vector3.Zero ? _startRotation : _startRotation * Rotations.Euler(offset);
                break;
        }
    }

    private Vector3 PunchOffset(float t)
    {
        if (t <= 0f || t >= 1f) return Vector3.Zero;
        float wave = MathF.Sin(t * _points * MathF.PI * 2f);
        if (wave < 0f) wave *= Elasticity;
        return Strength * (wave * (1f - t));
    }

    private Vector3 ShakeOffset(float t)
    {
        if (t >= 1f) return Vector3.Zero;
        float scaled = t * _points;
        int segment = Math.Min((int)scaled, _points - 1);
        MoveToSegment(segment);
        return Vector3.Lerp(_from, _to, scaled - segment);
    }

    // Points are made as the shake reaches them; going back (a sequence moving backwards) replays from the seed,
    // so any position shows the same offsets without a buffer per tween.
    private void MoveToSegment(int segment)
    {
        if (segment < _segment || _segment < 0)
        {
            _random = new ShakeRandom(Seed);
            _segment = 0;
            _from = Vector3.Zero;
            _direction = Vector3.Zero;
            _to = NextPoint(1);
        }
        while (_segment < segment)
        {
            _segment++;
            _from = _to;
            _to = NextPoint(_segment + 1);
        }
    }

    private Vector3 NextPoint(int index)
    {
        if (index >= _points) return Vector3.Zero;
        if (_direction == Vector3.Zero)
        {
            _direction = _random.OnSphere();
        }
        else
        {
            Vector3 back = -_direction;
            Vector3 axis = Vector3.Cross(back, _random.OnSphere());
            float turn = _random.Range(-Randomness, Randomness);
            _direction = axis.LengthSquared() < 1e-8f
                ? back
                : Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), turn * Mathf.Deg2Rad)));
        }
        float amplitude = FadeOut ? (float)(_points - index) / _points : 1f;
        return _direction * Strength * amplitude;
    }

    protected override void ResetKind() => Subject = null!;
}
