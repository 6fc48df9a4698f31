/*
 * Runs a shape callback under a temporary builder transform; the shorter overloads pass unit scale
 * and zero rotation on to the longest, which returns the builder for chaining.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Game.Content.Effects;

/// <summary>Places a shape in a mesh being built: scaled, turned (Euler degrees) and moved, then back to no transform.</summary>
internal static class MeshBuilderPlacing
{
    public static MeshBuilder Add(this MeshBuilder builder, Action<MeshBuilder> shape, Vector3 position) =>
        builder.Add(shape, position, Vector3.One, Vector3.Zero);

    public static MeshBuilder Add(this MeshBuilder builder, Action<MeshBuilder> shape, Vector3 position, Vector3 scale) =>
        builder.Add(shape, position, scale, Vector3.Zero);

    public static MeshBuilder Add(this MeshBuilder builder, Action<MeshBuilder> shape, Vector3 position, Vector3 scale, Vector3 euler)
    {
        // With row vectors the left factor applies first, so scale follows the shape's own axes
        // and position is neither scaled nor turned.
        builder.Transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        shape(builder);
        // Resets to identity, not to the earlier transform, so nested calls do not combine.
        builder.Transform = Matrix4x4.Identity;
        return builder;
    }
}
