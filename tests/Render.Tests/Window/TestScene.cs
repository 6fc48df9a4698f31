/*
 * Sets up cameras, lights, meshes and materials with fixed settings, so that window tests can
 * predict the colours they read back. The helpers create live engine objects, so tests call them
 * from the build callback of WindowRun.Run, once the engine and its window exist. DimAmbient
 * differs from the rest: it returns nothing and writes render settings and a global shader colour
 * that are not tied to one object.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Render.Tests.Window;

/// <summary>Small building blocks for known scenes.</summary>
public static class TestScene
{
    public static Camera Camera(Vector3 position, Vector3 lookAt, Color background, float fov = 60f)
    {
        var go = new GameObject("Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        go.Transform.Position = position;
        // The position has to be set first, because the direction to lookAt depends on where the
        // camera stands.
        go.Transform.LookAt(lookAt);
        Camera cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = background;
        cam.FarClipPlane = 300f;
        return cam;
    }

    public static Light Sun(Vector3 eulerDegrees, LightShadows shadows = LightShadows.Soft, float intensity = 1f)
    {
        var go = new GameObject("Sun");
        go.Transform.Rotation = Rotations.Euler(eulerDegrees);
        Light l = go.AddComponent<Light>();
        l.Color = Color.White;
        l.Intensity = intensity;
        l.Shadows = shadows;
        l.ShadowStrength = 1f;
        l.ShadowDistance = 30f;
        return l;
    }

    /// <summary>
    /// The material is assigned as shared, so passing one instance to several objects and changing
    /// it later changes them together. A null scale means (1, 1, 1).
    /// </summary>
    public static MeshRenderer Object(Mesh mesh, Material material, Vector3 position, Vector3? scale = null)
    {
        var go = new GameObject(mesh.Name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale ?? Vector3.One;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    public static Material Lit(Color color)
    {
        var m = new Material(BuiltinShaders.Lit) { Color = color };
        m.SetColor("_RimColor", new Color(1f, 1f, 1f, 0f));
        return m;
    }

    public static Mesh Ground(float size = 200f) => Primitives.Plane(size, size, 1, 1, Color.White);

    /// <summary>Flat, dim ambient light so lit and shadowed surfaces differ clearly.</summary>
    public static void DimAmbient()
    {
        RenderSettings.AmbientMode = AmbientMode.Flat;
        RenderSettings.AmbientLight = new Color(0.25f, 0.25f, 0.25f);
        RenderSettings.Fog = false;
        Shader.SetGlobalColor("_ShadowColor", new Color(1f, 1f, 1f));
    }
}
