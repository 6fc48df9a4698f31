using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Content.Wizard;

/// <summary>
/// How one material dresses the wizard in any outfit: the outfit's meshes are white, and each vertex's texture
/// coordinate points at the texel of its <see cref="WizardSlot"/> in a small palette texture; a skin is a lit
/// material whose main texture is that palette (<see cref="CreateMaterial"/>).
/// </summary>
/// <remarks>
/// The figure is modelled with one stand-in colour per slot (<see cref="Key"/>); <see cref="Bind"/> turns those
/// vertices white and points them at their slot, and leaves every other vertex (hands) its colour on the white texel.
/// So one material swap changes the whole outfit, and the meshes are shared by every skin.
/// </remarks>
public static class WizardPalette
{
    /// <summary>Texels in the palette: one per slot, then white for the parts that keep their own colour.</summary>
    public const int Width = 16;

    /// <summary>The texel that stays white.</summary>
    public const int WhiteTexel = Width - 1;

    /// <summary>The property the skin's rim light is set through (as the level's lit material has it).</summary>
    public const string RimColorProperty = "_RimColor";

    private const int SlotCount = 9;

    /// <summary>The stand-in colour the figure's modelling code gives the vertices of <paramref name="slot"/>.</summary>
    /// <remarks>Saturated odd values no real part of the figure uses, so a vertex is told by its colour alone.</remarks>
    public static Color Key(WizardSlot slot) => new(0.0625f * (1 + (int)slot), 1f, 0.0039f, 1f);

    /// <summary>The texture coordinate of a texel's centre.</summary>
    public static Vector2 Uv(int texel) => new((texel + 0.5f) / Width, 0.5f);

    /// <summary>The palette texture of <paramref name="look"/>: one texel per slot and a white one, unfiltered.</summary>
    public static Texture2D CreateTexture(WizardLook look, string name = "")
    {
        var texture = new Texture2D(Width, 1, name) { Filtered = false };
        for (int i = 0; i < SlotCount; i++) texture.SetPixel(i, 0, look[(WizardSlot)i].ToColor32());
        texture.SetPixel(WhiteTexel, 0, Color.White.ToColor32());
        texture.Apply();
        return texture;
    }

    /// <summary>A lit material that dresses the wizard in <paramref name="look"/>, with the level's soft white rim.</summary>
    public static Material CreateMaterial(WizardLook look, string name)
    {
        var material = new Material(BuiltinShaders.Lit, name) { Color = Color.White, MainTexture = CreateTexture(look, name + " palette") };
        material.SetColor(RimColorProperty, new Color(1f, 1f, 1f, 0.15f));
        return material;
    }

    /// <summary>Points each vertex of a slot's stand-in colour at its texel and makes it white; other vertices keep their colour on the white texel.</summary>
    public static Mesh Bind(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ReadOnlySpan<Color> colors = mesh.Colors;
        var uvs = new Vector2[mesh.VertexCount];
        var white = new Color[mesh.VertexCount];
        for (int v = 0; v < uvs.Length; v++)
        {
            Color c = v < colors.Length ? colors[v] : Color.White;
            int slot = SlotOf(c);
            uvs[v] = Uv(slot < 0 ? WhiteTexel : slot);
            white[v] = slot < 0 ? c : Color.White;
        }
        mesh.SetUVs(uvs);
        mesh.SetColors(white);
        return mesh;
    }

    /// <summary>
    /// Turns every other side panel of a revolved part (a frustum of <paramref name="segments"/> sides around the
    /// mesh's Y axis) from <paramref name="from"/>'s stand-in colour to <paramref name="to"/>'s, between the heights
    /// <paramref name="minY"/> and <paramref name="maxY"/>: the stripes of a patterned robe or hat. Run before
    /// <see cref="Bind"/>. Caps (faces that look up or down) and other parts keep their colour.
    /// </summary>
    /// <remarks>Needs flat-shaded triangles (no vertex shared between side panels), as the figure is modelled.</remarks>
    public static Mesh Stripe(Mesh mesh, WizardSlot from, WizardSlot to, int segments, float minY, float maxY)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        // Every triangle gets vertices of its own first: a vertex shared with the neighbouring panel would pull that
        // panel's coordinates across the palette, drawing every texel in between as a thin line.
        Unshare(mesh);
        ReadOnlySpan<Vector3> vertices = mesh.Vertices;
        Color[] colors = mesh.Colors.ToArray();
        Color toKey = Key(to);
        float step = MathF.Tau / segments;
        for (int a = 0; a + 2 < vertices.Length; a += 3)
        {
            int b = a + 1, c = a + 2;
            if (SlotOf(colors[a]) != (int)from || SlotOf(colors[b]) != (int)from || SlotOf(colors[c]) != (int)from) continue;
            Vector3 centre = (vertices[a] + vertices[b] + vertices[c]) / 3f;
            Vector3 normal = Vector3.Normalize(Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]));
            if (MathF.Abs(normal.Y) > 0.8f || centre.Y < minY || centre.Y > maxY) continue;
            float angle = MathF.Atan2(centre.Z, centre.X);
            if (angle < 0f) angle += MathF.Tau;
            if ((int)(angle / step) % 2 == 1) colors[a] = colors[b] = colors[c] = toKey;
        }
        mesh.SetColors(colors);
        return mesh;
    }

    /// <summary>Rebuilds a one-sub-mesh mesh so that triangle i uses vertices 3i, 3i + 1 and 3i + 2 of its own.</summary>
    private static void Unshare(Mesh mesh)
    {
        if (mesh.SubMeshCount != 1) throw new ArgumentException($"Mesh '{mesh.Name}' has {mesh.SubMeshCount} sub-meshes; stripes are painted on one.", nameof(mesh));
        int[] triangles = mesh.GetTriangles();
        ReadOnlySpan<Vector3> positions = mesh.Vertices, normals = mesh.Normals;
        ReadOnlySpan<Color> colors = mesh.Colors;
        ReadOnlySpan<Vector2> uvs = mesh.UVs;
        var p = new Vector3[triangles.Length];
        var n = new Vector3[normals.Length > 0 ? triangles.Length : 0];
        var c = new Color[colors.Length > 0 ? triangles.Length : 0];
        var u = new Vector2[uvs.Length > 0 ? triangles.Length : 0];
        var order = new int[triangles.Length];
        for (int i = 0; i < triangles.Length; i++)
        {
            int v = triangles[i];
            p[i] = positions[v];
            if (n.Length > 0) n[i] = normals[v];
            if (c.Length > 0) c[i] = colors[v];
            if (u.Length > 0) u[i] = uvs[v];
            order[i] = i;
        }
        mesh.Clear();
        mesh.SetVertices(p);
        if (n.Length > 0) mesh.SetNormals(n);
        if (c.Length > 0) mesh.SetColors(c);
        if (u.Length > 0) mesh.SetUVs(u);
        mesh.SetTriangles(order);
        mesh.RecalculateBounds();
        if (u.Length > 0 && n.Length > 0) mesh.RecalculateTangents();
    }

    /// <summary>The slot whose stand-in colour <paramref name="c"/> is, or −1.</summary>
    public static int SlotOf(Color c)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            Color k = Key((WizardSlot)i);
            if (MathF.Abs(c.R - k.R) < 0.01f && MathF.Abs(c.G - k.G) < 0.01f && MathF.Abs(c.B - k.B) < 0.01f) return i;
        }
        return -1;
    }
}
