/*
 * Turns the shape settings into one random birth point and start direction per call, both in the
 * shape's own frame, before its placement matrix. SampleShape computes the analytic shapes
 * directly, using ShellRadius to spread points evenly through a ball or disc, and hands meshes to
 * SampleMesh. That path keeps a sampler and the last reported problem in fields, so state carries
 * over between calls. A false result means there is nothing to emit from, and the out values are
 * then only placeholders.
 */
using System.Numerics;
using Spellwright.Engine.Timing;

namespace Spellwright.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>A birth point and direction in the shape's frame; false when the shape cannot emit (logged once).</summary>
    private bool SampleShape(RandomState random, out Vector3 position, out Vector3 direction)
    {
        ParticleShapeModule shape = Shape;
        if (!shape.Enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return true;
        }
        float radius = shape.Radius;
        switch (shape.ShapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                Vector3 d = random.OnUnitSphere;
                // Mirroring the lower half upwards keeps the directions uniform over the
                // hemisphere without redrawing.
                if (shape.ShapeType == ParticleSystemShapeType.Hemisphere && d.Z < 0f) d.Z = -d.Z;
                position = d * ShellRadius(random, radius, shape.RadiusThickness, 3);
                direction = d;
                return true;
            }
            case ParticleSystemShapeType.Cone:
            {
                // Drawn on a unit disc because r serves twice: scaled by the radius for the
                // position, and as the share of the cone angle. With an angle of 25, r = 0.5 tilts
                // the direction by 12.5 degrees, whatever the radius.
                float r = ShellRadius(random, 1f, shape.RadiusThickness, 2);
                float phi = random.Value * shape.Arc * Mathf.Deg2Rad;
                float cx = MathF.Cos(phi), cy = MathF.Sin(phi);
                // Directions open towards the rim: the axis at the centre, the cone angle at the edge.
                float tilt = shape.Angle * Mathf.Deg2Rad * r;
                float st = MathF.Sin(tilt);
                position = new Vector3(cx * r * radius, cy * r * radius, 0f);
                direction = new Vector3(cx * st, cy * st, MathF.Cos(tilt));
                return true;
            }
            case ParticleSystemShapeType.Box:
            {
                Vector3 half = shape.BoxSize * 0.5f;
                position = new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
                direction = Vector3.UnitZ;
                return true;
            }
            case ParticleSystemShapeType.Circle:
            {
                float r = ShellRadius(random, radius, shape.RadiusThickness, 2);
                float phi = random.Value * shape.Arc * Mathf.Deg2Rad;
                var d = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
                position = d * r;
                direction = d;
                return true;
            }
            case ParticleSystemShapeType.Edge:
                position = new Vector3(random.Range(-radius, radius), 0f, 0f);
                direction = Vector3.UnitY;
                return true;
            default:
                return SampleMesh(random, shape, out position, out direction);
        }
    }

    private bool SampleMesh(RandomState random, ParticleShapeModule shape, out Vector3 position, out Vector3 direction)
    {
        position = Vector3.Zero;
        direction = Vector3.UnitZ;
        Mesh? mesh = shape.Mesh;
        if (mesh is null)
        {
            ShapeProblem("its shape is a mesh but no mesh is set, so it emits nothing.");
            return false;
        }
        _meshSampler ??= new MeshSurfaceSampler();
        // Prepare must come before Sample, which reads the mesh and area table stored here.
        if (!_meshSampler.Prepare(mesh, shape.MeshShapeType))
        {
            ShapeProblem($"its shape mesh '{mesh.Name}' has no vertices, so it emits nothing.");
            return false;
        }
        // Forgetting the last problem lets the same warning appear again if the mesh breaks later.
        _shapeProblem = null;
        _meshSampler.Sample(random, shape.MeshShapeType, out position, out direction);
        return true;
    }

    private void ShapeProblem(string text)
    {
        // Compares the whole text, so a different problem, or another mesh name, is still logged.
        if (_shapeProblem == text) return;
        _shapeProblem = text;
        Engine.Log.Write(LogLevel.Warning, $"Particle system on '{Name}': {text}");
    }

    /// <summary>A radius in the outer <paramref name="thickness"/> of a ball (dims 3) or disc (dims 2), uniform by volume or area.</summary>
    private static float ShellRadius(RandomState random, float radius, float thickness, int dims)
    {
        // Returns the exact rim and draws no random number, so the sequence advances one step less
        // than for a filled shape.
        if (thickness <= 0f) return radius;
        float inner = 1f - thickness;
        float u = random.Value;
        if (dims == 3)
        {
            // Volume grows with the cube of the radius, so the draw is made between cubes and the
            // root taken. Radius 2, thickness 0.5 and u = 0.5 give 2 * cbrt(0.5625), about 1.65.
            float i3 = inner * inner * inner;
            return radius * MathF.Cbrt(i3 + (1f - i3) * u);
        }
        float i2 = inner * inner;
        return radius * MathF.Sqrt(i2 + (1f - i2) * u);
    }
}
