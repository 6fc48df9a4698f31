using System.Numerics;
using Spellwright.Engine;

namespace Spellwright.App.Showcase;

/// <summary>Idle life: a gentle squash-and-stretch bob, an optional hop, and an optional walk back and forth.</summary>
internal sealed class Bob : Behaviour
{
    private Vector3 _base;
    private Vector3 _scale;
    private float _hop;

    public float Speed { get; set; } = 2.2f;
    public float Amount { get; set; } = 0.04f;
    public float Phase { get; set; }
    /// <summary>Distance walked to each side along x (0 stands still).</summary>
    public float Walk { get; set; }
    /// <summary>Degrees per second of spin about y (crystals).</summary>
    public float Spin { get; set; }
    public float Float { get; set; }

    public void Hop() => _hop = 1f;

    protected override void Start()
    {
        _base = Transform.LocalPosition;
        _scale = Transform.LocalScale;
    }

    protected override void Update()
    {
        float t = Time.TimeSinceStart * Speed + Phase;
        float s = MathF.Sin(t);
        _hop = MathF.Max(0f, _hop - Time.DeltaTime * 2.2f);
        float hop = MathF.Sin(_hop * MathF.PI) * 0.9f;
        Transform.LocalScale = _scale * new Vector3(1f - s * Amount, 1f + s * Amount + hop * 0.15f, 1f - s * Amount);
        Vector3 p = _base;
        if (Walk > 0f) p.X += MathF.Sin(t * 0.25f) * Walk;
        p.Y += hop + (Float > 0f ? MathF.Sin(t * 0.8f) * Float : 0f);
        Transform.LocalPosition = p;
        if (Spin != 0f) Transform.Rotate(new Vector3(0f, Spin * Time.DeltaTime, 0f));
    }
}
