/*
 * Runs a fixed set of particles held in parallel arrays, where one index ties together a quad, its
 * velocity, its lifetime and its age. Start sizes the arrays and fills them, then each Update
 * ages, moves and fades the quads and recycles expired ones through Respawn. The whole quad array
 * goes to Graphics in one call, and only when Material is set.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.App.Showcase;

/// <summary>Little rising lights around a point (magic sparkles, fireflies), simulated on the CPU and drawn as one batch of quads.</summary>
internal sealed class Sparkles : Behaviour
{
    private BillboardInstance[] _quads = [];
    private Vector3[] _velocity = [];
    private float[] _life = [];
    private float[] _age = [];
    private System.Random _rng = new(3);

    public Material? Material { get; set; }
    /// <summary>
    /// Read only in Start, so a later change does not resize the arrays.
    /// </summary>
    public int Count { get; set; } = 120;
    public float Radius { get; set; } = 0.6f;
    public float Rise { get; set; } = 0.8f;
    public float Size { get; set; } = 0.16f;
    public Color32 ColorA { get; set; } = new(255, 230, 140, 255);
    public Color32 ColorB { get; set; } = new(140, 230, 255, 255);
    /// <summary>Extra bursts: a burst sends every particle outward fast for a moment.</summary>
    public float Burst { get; private set; }

    public void Pop() => Burst = 1f;

    protected override void Start()
    {
        _quads = new BillboardInstance[Count];
        _velocity = new Vector3[Count];
        _life = new float[Count];
        _age = new float[Count];
        _rng = new System.Random(Count * 31 + 5);
        for (int i = 0; i < Count; i++)
        {
            Respawn(i);
            // Random starting ages keep the particles from expiring and respawning together.
            _age[i] = (float)_rng.NextDouble() * _life[i];
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Burst = MathF.Max(0f, Burst - dt * 1.5f);
        for (int i = 0; i < _quads.Length; i++)
        {
            _age[i] += dt;
            // Respawn zeroes the age, so t below stays under 1.
            if (_age[i] >= _life[i]) Respawn(i);
            float t = _age[i] / _life[i];
            // With Burst at 1 a particle moves six times as fast and is drawn twice as large; the
            // decay above ends that in about 0.67 seconds.
            Vector3 v = _velocity[i] * (1f + Burst * 5f);
            ref BillboardInstance q = ref _quads[i];
            q.Position += v * dt;
            q.Rotation += dt * 1.5f;
            // Half a sine wave: 0 at birth, 1 at mid-life, back towards 0 at the end.
            float fade = MathF.Sin(t * MathF.PI);
            Color32 c = i % 3 == 0 ? ColorB : ColorA;
            q.Color = new Color32(c.R, c.G, c.B, (byte)(fade * 255f));
            q.Size = Size * (0.6f + 0.6f * fade) * (1f + Burst);
        }
        if (Material is not null) Graphics.DrawBillboards(Material, _quads);
    }

    private void Respawn(int i)
    {
        // The square root spreads points evenly over the disc; a plain random radius would crowd
        // the centre.
        double a = _rng.NextDouble() * Math.PI * 2, r = Math.Sqrt(_rng.NextDouble()) * Radius;
        _quads[i].Position = Transform.Position + new Vector3((float)(Math.Cos(a) * r), (float)(_rng.NextDouble() * 0.3), (float)(Math.Sin(a) * r));
        _velocity[i] = new Vector3((float)(_rng.NextDouble() - 0.5) * 0.25f, Rise * (0.5f + (float)_rng.NextDouble()), (float)(_rng.NextDouble() - 0.5) * 0.25f);
        _life[i] = 1.2f + (float)_rng.NextDouble() * 1.6f;
        _age[i] = 0f;
    }
}
