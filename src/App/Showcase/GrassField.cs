/*
 * Builds the blade matrices in Start and only submits the stored lists in Update, so the random
 * work is paid for once. Count, Size, Radius, Seed and the object's position are read in Start
 * alone, so later changes to them move nothing; Mesh and Material are read each frame and may be
 * set late.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.App.Showcase;

/// <summary>Scatters grass blades over a rectangle once, from a seed, and draws them each frame as instanced batches of up to 1023.</summary>
internal sealed class GrassField : Behaviour
{
    private readonly List<List<Matrix4x4>> _batches = [];

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public int Count { get; set; } = 800;
    public Vector2 Size { get; set; } = new(14f, 14f);
    /// <summary>Blades are kept inside this radius of the centre (0 for the whole rectangle).</summary>
    public float Radius { get; set; }
    public int Seed { get; set; } = 7;

    protected override void Start()
    {
        var rng = new System.Random(Seed);
        Vector3 origin = Transform.Position;
        List<Matrix4x4>? batch = null;
        int made = 0, guard = 0;
        // The limit of eight tries per blade ends the loop when Radius rejects nearly every spot:
        // 800 blades get 6400 tries, and the field may end up with fewer than Count.
        while (made < Count && guard++ < Count * 8)
        {
            float a = (float)rng.NextDouble() - 0.5f, b = (float)rng.NextDouble() - 0.5f;
            var offset = new Vector3(Size.X * a, 0f, Size.Y * b);
            // A rejected spot has already used two random numbers, so changing Radius also
            // reshuffles the blades that follow.
            if (Radius > 0f && new Vector2(offset.X, offset.Z).Length() > Radius) continue;
            float h = 0.35f + (float)rng.NextDouble() * 0.45f;
            var scale = new Vector3(0.8f + (float)rng.NextDouble() * 0.6f, h, 1f);
            Quaternion rot = Rotations.Euler((float)rng.NextDouble() * 16f - 8f, (float)rng.NextDouble() * 360f, (float)rng.NextDouble() * 16f - 8f);
            // A full list starts the next one: 2000 blades become lists of 1023 and 977.
            if (batch is null || batch.Count == Graphics.MaxInstances)
            {
                batch = new List<Matrix4x4>(Graphics.MaxInstances);
                _batches.Add(batch);
            }
            batch.Add(Rotations.TRS(origin + offset, rot, scale));
            made++;
        }
    }

    protected override void Update()
    {
        if (Mesh is null || Material is null) return;
        foreach (List<Matrix4x4> b in _batches) Graphics.DrawMeshInstanced(Mesh, 0, Material, b);
    }
}
