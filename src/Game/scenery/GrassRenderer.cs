using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Timing;

namespace Spellwright.Game.Scenery;

/// <summary>
/// Scatters grass over a rectangle centred on its object once, when it starts, from a fixed seed, and draws it every
/// frame as one instanced batch (at most <see cref="MaxInstances"/> instances, one draw call, no object per blade).
/// </summary>
/// <remarks>
/// The placement draws from a generator of its own seeded with <see cref="Seed"/>, not from the engine's shared one:
/// seeding the shared generator would fix every later draw of the run (enemy speech, shuffles, effects) to the same
/// sequence each time a level starts, and the grass's own draws would shift those of everything else.
/// </remarks>
public sealed class GrassRenderer : Behaviour
{
    /// <summary>Largest number of instances one component draws: the most one instanced call draws.</summary>
    public const int MaxInstances = Graphics.MaxInstances;

    /// <summary>The grass mesh (sub-mesh 0 is drawn).</summary>
    public Mesh? Mesh;

    /// <summary>The grass material; its shader must draw instances (the engine's "Foliage").</summary>
    public Material? Material;

    /// <summary>Seed of the random placement: the same settings always give the same field.</summary>
    public int Seed = 1;

    /// <summary>Width (x) and depth (y) of the grass rectangle, centred on the object's position.</summary>
    public Vector2 Size;

    /// <summary>Instances per square unit.</summary>
    public float Density = 10f;

    /// <summary>Lower end of the Euler angles in degrees, per axis.</summary>
    public Vector3 RotationMin;

    /// <summary>Upper end of the Euler angles in degrees, per axis.</summary>
    public Vector3 RotationMax;

    /// <summary>Lower end of the scale, per axis.</summary>
    public Vector3 ScaleMin = Vector3.One;

    /// <summary>Upper end of the scale, per axis.</summary>
    public Vector3 ScaleMax = Vector3.One;

    /// <summary>The generated instance transforms (made when the component starts, not edited by hand).</summary>
    public List<Matrix4x4> matrices = [];

    /// <summary>
    /// How many instances a rectangle of <paramref name="size"/> at <paramref name="density"/> gets: the whole part of
    /// area × density, at most <see cref="MaxInstances"/>, and 0 when that is 0 or less.
    /// </summary>
    public static int InstanceCount(Vector2 size, float density)
    {
        float raw = MathF.Floor(size.X * size.Y * density);
        if (float.IsNaN(raw) || raw <= 0f) return 0;
        return raw >= MaxInstances + 1 ? MaxInstances : (int)raw;
    }

    /// <inheritdoc />
    protected override void Start() => Generate();

    /// <summary>Clears <see cref="matrices"/> and scatters the instances again from <see cref="Seed"/>.</summary>
    public void Generate()
    {
        matrices.Clear();
        var random = new RandomState(Seed);
        int count = InstanceCount(Size, Density);
        if (matrices.Capacity < count) matrices.Capacity = count;
        Vector3 origin = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            float a = random.Range(-0.5f, 0.5f);
            float b = random.Range(-0.5f, 0.5f);
            var scale = new Vector3(random.Range(ScaleMin.X, ScaleMax.X), random.Range(ScaleMin.Y, ScaleMax.Y),
                random.Range(ScaleMin.Z, ScaleMax.Z));
            var angles = new Vector3(random.Range(RotationMin.X, RotationMax.X), random.Range(RotationMin.Y, RotationMax.Y),
                random.Range(RotationMin.Z, RotationMax.Z));
            Vector3 position = origin + new Vector3(Size.X * a, 0f, Size.Y * b);
            matrices.Add(Rotations.TRS(position, Rotations.Euler(angles), scale));
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Mesh is null || Material is null || matrices.Count == 0) return;
        Graphics.DrawMeshInstanced(Mesh, 0, Material, matrices);
    }
}
