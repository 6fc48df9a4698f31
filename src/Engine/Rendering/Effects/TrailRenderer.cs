using System.Numerics;

namespace Spellwright.Engine.Rendering;

/// <summary>
/// A ribbon left behind by a moving object: a point is laid whenever the object has moved
/// <see cref="MinVertexDistance"/> from the last one, and points expire after <see cref="Time"/> seconds. The backend
/// draws <see cref="Points"/> (oldest first, the object's current position last) as a camera-facing strip with the
/// renderer's material.
/// </summary>
/// <remarks>The engine's effects module updates trails after LateUpdate. Points live in a fixed pool of
/// <see cref="MaxPoints"/>: when it is full the oldest point goes early. Updating allocates nothing.</remarks>
public sealed class TrailRenderer : Renderer
{
    [SerializeField] private float _time = 0.5f;
    [SerializeField] private float _minVertexDistance = 0.1f;
    [SerializeField] private int _maxPoints = 256;
    [SerializeField] private AnimationCurve _widthCurve = AnimationCurve.Constant(1f);
    [SerializeField] private Gradient _colorGradient = new();

    [NonSerialized] private TrailPoint[] _points = [];
    [NonSerialized] private int _start;
    [NonSerialized] private int _count;
    [NonSerialized] private bool _hasHead;
    [NonSerialized] private float _clock;
    [NonSerialized] private bool _registered;

    /// <summary>Seconds a point lives.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a value not above 0 or not finite.</exception>
    public float Time
    {
        get => _time;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), $"A trail time must be above 0, got {value}.");
            _time = value;
        }
    }

    /// <summary>Distance the object must move before a new point is laid.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a negative or non-finite value.</exception>
    public float MinVertexDistance
    {
        get => _minVertexDistance;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), $"A minimum vertex distance must be 0 or more, got {value}.");
            _minVertexDistance = value;
        }
    }

    /// <summary>Most points kept (the moving head included).</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a value below 2.</exception>
    public int MaxPoints
    {
        get => _maxPoints;
        set
        {
            if (value < 2) throw new ArgumentOutOfRangeException(nameof(value), $"A trail keeps at least 2 points, got {value}.");
            _maxPoints = value;
        }
    }

    /// <summary>Width over the trail's length: time 0 at the head (the object), 1 at the tail (the oldest point).</summary>
    public AnimationCurve WidthCurve
    {
        get => _widthCurve;
        set { ThrowIfDestroyed(); _widthCurve = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    /// <summary>Factor on the width curve.</summary>
    [field: SerializeField] public float WidthMultiplier { get; set { ThrowIfDestroyed(); field = value; } } = 1f;

    /// <summary>Colour over the trail's length: 0 at the head, 1 at the tail.</summary>
    public Gradient ColorGradient
    {
        get => _colorGradient;
        set { ThrowIfDestroyed(); _colorGradient = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    /// <summary>True while new points are laid; when false the trail fades out as its points expire.</summary>
    [field: SerializeField] public bool Emitting { get; set { ThrowIfDestroyed(); field = value; } } = true;

    /// <summary>The points to draw, oldest first; the last one follows the object while emitting. Valid until the next update.</summary>
    public ReadOnlySpan<TrailPoint> Points => _points.AsSpan(_start, _count + (_hasHead ? 1 : 0));

    /// <summary>Number of points drawn.</summary>
    public int PositionCount => _count + (_hasHead ? 1 : 0);

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
        _hasHead = false;
    }

    /// <summary>Lays a point at a world position now.</summary>
    public void AddPosition(Vector3 position)
    {
        EnsurePool();
        Commit(position);
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        Engine.Effects.Trails.Add(this);
        _registered = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (!_registered) return;
        Engine.Effects.Trails.Remove(this);
        _registered = false;
    }

    /// <summary>One update: expire old points, lay a new one when far enough, move the head, refresh widths and colours.</summary>
    internal void Step(float dt)
    {
        EnsurePool();
        _clock += dt;
        while (_count > 0 && _clock - _points[_start].BirthTime >= _time)
        {
            _start++;
            _count--;
        }
        if (_count == 0) _start = 0;
        _hasHead = false;

        if (Emitting)
        {
            Vector3 here = Transform.Position;
            if (_count == 0 || Vector3.Distance(_points[_start + _count - 1].Position, here) >= _minVertexDistance) Commit(here);
            else if (_points[_start + _count - 1].Position != here)
            {
                // The head rides on the object between laid points.
                EnsureRoom(1);
                _points[_start + _count] = new TrailPoint { Position = here, BirthTime = _clock };
                _hasHead = true;
            }
        }
        Refresh();
    }

    private void EnsurePool()
    {
        if (_points.Length == _maxPoints) return;
        var pool = new TrailPoint[_maxPoints];
        int keep = Math.Min(_count, _maxPoints - 1);
        Array.Copy(_points, _start + _count - keep, pool, 0, keep);
        _points = pool;
        _start = 0;
        _count = keep;
        _hasHead = false;
    }

    private void Commit(Vector3 position)
    {
        EnsureRoom(2);
        _points[_start + _count] = new TrailPoint { Position = position, BirthTime = _clock };
        _count++;
    }

    /// <summary>Makes room after the laid points for <paramref name="slots"/> more (a new point and the head).</summary>
    private void EnsureRoom(int slots)
    {
        if (_start + _count + slots <= _points.Length) return;
        int capacity = _points.Length;
        // Drop the oldest points when the pool cannot hold them all, then slide the rest to the front.
        int drop = Math.Max(0, _count + slots - capacity);
        _start += drop;
        _count -= drop;
        Array.Copy(_points, _start, _points, 0, _count);
        _start = 0;
    }

    private void Refresh()
    {
        int n = _count + (_hasHead ? 1 : 0);
        float inv = 1f / _time;
        float mult = WidthMultiplier;
        for (int i = 0; i < n; i++)
        {
            ref TrailPoint p = ref _points[_start + i];
            float a = Math.Clamp((_clock - p.BirthTime) * inv, 0f, 1f);
            p.NormalizedAge = a;
            p.Width = _widthCurve.Evaluate(a) * mult;
            p.Color = _colorGradient.Evaluate(a);
        }
    }
}
