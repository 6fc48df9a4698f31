/*
 * Builds the showcase's look in code, with no asset files: the constructor sets up the materials,
 * then the meshes, then the pictures, and exposes them through read-only properties. Meshes are
 * put together by a MeshBuilder from simple shapes, each placed by the transform set just before
 * it. Pictures are white with the shape held in alpha, computed pixel by pixel from a distance or
 * an inside test. Each property returns the same instance every time, so changing a material here
 * changes it for everything that uses it.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.App.Showcase;

/// <summary>The showcase's palette, procedural meshes and UI pictures, made once at start.</summary>
internal sealed class ShowcaseArt
{
    public static readonly Color SkyTop = new(0.33f, 0.6f, 0.96f);
    public static readonly Color SkyBottom = new(0.99f, 0.84f, 0.72f);
    /// <summary>
    /// Kept within 0.02 per channel of SkyBottom, so distant ground fades into nearly the same
    /// colour as the lower sky; change the two together.
    /// </summary>
    public static readonly Color Fog = new(0.97f, 0.84f, 0.74f);
    public static readonly Color Ground = new(0.38f, 0.66f, 0.27f);
    public static readonly Color GrassTip = new(0.56f, 0.84f, 0.3f);
    public static readonly Color GrassRoot = new(0.22f, 0.48f, 0.2f);

    public ShowcaseArt()
    {
        Lit = new Material(BuiltinShaders.Lit, "Lit vertex colours");
        Glow = new Material(BuiltinShaders.Unlit, "Glow");
        Glow.Color = new Color(0.6f, 0.95f, 1f);
        Skin = new Material(BuiltinShaders.Skin, "Goblin skin");
        Skin.SetColor("_RimColor", new Color(1f, 1f, 0.9f, 0.35f));
        Crystal = new Material(BuiltinShaders.Lit, "Crystal");
        Crystal.Color = new Color(0.55f, 0.9f, 1f);
        Crystal.SetFloat("_Glossiness", 0.8f);
        Crystal.SetColor("_RimColor", new Color(0.7f, 0.95f, 1f, 0.8f));
        Grass = new Material(BuiltinShaders.Foliage, "Grass");
        Grass.Color = GrassTip;
        Grass.SetColor("_Color2", GrassRoot);
        // Matches the blade mesh, whose height runs from 0 to 1; a blade built to another height
        // needs this value changed too.
        Grass.SetFloat("_BladeHeight", 1f);
        Sparkle = new Material(BuiltinShaders.ParticlesAdditive, "Sparkles");
        Sparkle.Color = new Color(1f, 0.9f, 0.6f);
        Sky = new Material(BuiltinShaders.Sky, "Sky");
        Sky.SetColor("_Color1", SkyBottom);
        Sky.SetColor("_Color2", SkyTop);
        Sky.SetFloat("_Exponent", 0.8f);
        Sky.SetFloat("_Intensity", 1f);

        GroundMesh = Primitives.Plane(220f, 220f, 1, 1, Color.White);
        Island = new MeshBuilder().AddCylinder(9.5f, 0.6f, 40, Ground).ToMesh("Meadow");
        Blade = BuildBlade();
        Wizard = BuildWizard();
        Goblin = BuildGoblin();
        Tree = BuildTree(new Color(0.28f, 0.62f, 0.3f));
        TreeRound = BuildRoundTree(new Color(0.4f, 0.7f, 0.28f));
        Rock = new MeshBuilder().AddIcosphere(0.6f, 1, new Color(0.62f, 0.64f, 0.7f)).ToMesh("Rock");
        Mushroom = BuildMushroom();
        Shard = Primitives.Cone(0.22f, 1.1f, 6, Color.White, smooth: false);
        Post = BuildPost();
        Orb = Primitives.Sphere(0.16f, 12, 8, Color.White);

        White = Texture2D.Solid(1, 1, new Color32(255, 255, 255, 255), "White");
        // Corners of 26 on each side leave a middle strip of 64 - 2 * 26 = 12 pixels for a
        // nine-slice to stretch.
        Rounded = RoundedRect(64, 26);
        Circle = Disc(64);
        Star = StarPicture(64);
    }

    public Material Lit { get; }
    public Material Glow { get; }
    public Material Skin { get; }
    public Material Crystal { get; }
    public Material Grass { get; }
    public Material Sparkle { get; }
    public Material Sky { get; }
    public Mesh GroundMesh { get; }
    public Mesh Island { get; }
    public Mesh Blade { get; }
    public Mesh Wizard { get; }
    public Mesh Goblin { get; }
    public Mesh Tree { get; }
    public Mesh TreeRound { get; }
    public Mesh Rock { get; }
    public Mesh Mushroom { get; }
    public Mesh Shard { get; }
    public Mesh Post { get; }
    public Mesh Orb { get; }
    public Texture2D White { get; }
    /// <summary>A white rounded square for nine-slice panels; corners of 26 of its 64 pixels.</summary>
    public Texture2D Rounded { get; }
    public Texture2D Circle { get; }
    public Texture2D Star { get; }

    /// <summary>
    /// System.Numerics applies the left matrix of a product first, so a scale or rotation written
    /// before At acts about the shape's own origin, and only then is the shape moved.
    /// </summary>
    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Mesh BuildBlade()
    {
        // A tapering, slightly bent strip one unit tall: four segments, double-sided through the foliage shader.
        var b = new MeshBuilder();
        const int segments = 3;
        int prevL = -1, prevR = -1;
        for (int i = 0; i <= segments; i++)
        {
            // The four rows sit at t = 0, 1/3, 2/3 and 1, with half-widths 0.05, 0.035, 0.02 and
            // 0.005 and bends 0, 0.02, 0.08 and 0.18. The tip therefore stays 0.01 wide instead of
            // closing to a point, and the squared t keeps the root upright.
            float t = i / (float)segments;
            float half = 0.05f * (1f - t * 0.9f);
            float bend = t * t * 0.18f;
            // One normal serves the whole blade, tilted a little upward; it does not follow the
            // bend.
            var n = Vector3.Normalize(new Vector3(0f, 0.35f, -1f));
            int l = b.AddVertex(new Vector3(-half, t, bend), n, new Vector2(0f, t), Color.White);
            int r = b.AddVertex(new Vector3(half, t, bend), n, new Vector2(1f, t), Color.White);
            // The first row has no row below it, which -1 marks, so it only adds vertices; the
            // later rows each join to the one before, giving three quads from eight vertices.
            if (prevL >= 0) b.AddQuad(prevL, l, r, prevR);
            prevL = l;
            prevR = r;
        }
        return b.ToMesh("Grass blade");
    }

    private static Mesh BuildWizard()
    {
        var robe = new Color(0.42f, 0.3f, 0.88f);
        var hat = new Color(0.3f, 0.2f, 0.72f);
        var skin = new Color(1f, 0.8f, 0.66f);
        var beard = new Color(0.96f, 0.96f, 0.98f);
        var gold = new Color(1f, 0.8f, 0.25f);
        var wood = new Color(0.55f, 0.34f, 0.2f);
        var b = new MeshBuilder();
        // The transform holds for the shapes added after it until it is replaced, so each part
        // sets its own first. The robe is 1.4 high and centred at 0.7, which puts its foot at y =
        // 0.
        b.Transform = At(0, 0.7f, 0); b.AddFrustum(0.62f, 0.34f, 1.4f, 14, robe);
        b.Transform = At(0, 1.42f, 0); b.AddTorus(0.36f, 0.07f, 14, 6, gold);
        b.Transform = At(0, 1.72f, 0); b.AddSphere(0.34f, 14, 10, skin);
        // The sphere is stretched to about 0.26 by 0.325 by 0.21 before it is moved. With the
        // product reversed, the position would be scaled as well, and y = 1.5 would become 1.875.
        b.Transform = Matrix4x4.CreateScale(1f, 1.25f, 0.8f) * At(0, 1.5f, 0.2f); b.AddSphere(0.26f, 12, 8, beard);
        // Nose and eyes sit at positive z, so the wizard faces +z, while the goblin's eyes are at
        // negative z; account for this when turning either model.
        b.Transform = At(0, 1.72f, 0.33f); b.AddSphere(0.075f, 10, 8, new Color(1f, 0.62f, 0.55f));
        b.Transform = At(-0.12f, 1.8f, 0.3f); b.AddSphere(0.045f, 8, 6, new Color(0.12f, 0.1f, 0.2f));
        b.Transform = At(0.12f, 1.8f, 0.3f); b.AddSphere(0.045f, 8, 6, new Color(0.12f, 0.1f, 0.2f));
        b.Transform = At(0, 2.06f, -0.05f); b.AddCylinder(0.52f, 0.07f, 18, hat);
        b.Transform = At(0, 2.13f, -0.05f); b.AddTorus(0.33f, 0.06f, 14, 6, gold);
        // Tilts the hat by about 10 degrees about x and 7 about z around its own centre, before
        // lifting it onto the brim.
        b.Transform = Matrix4x4.CreateRotationX(-0.18f) * Matrix4x4.CreateRotationZ(-0.12f) * At(0.04f, 2.6f, -0.12f); b.AddCone(0.38f, 1.05f, 14, hat);
        b.Transform = Matrix4x4.CreateRotationZ(0.45f) * At(0.56f, 1.05f, 0.12f); b.AddCapsule(0.12f, 0.62f, 10, 3, robe);
        b.Transform = At(0.72f, 0.82f, 0.16f); b.AddSphere(0.11f, 10, 8, skin);
        // The staff is 2.1 long and centred at 1.15, so it ends at y = 2.2, where the ring is
        // placed.
        b.Transform = At(0.78f, 1.15f, 0.16f); b.AddCylinder(0.05f, 2.1f, 8, wood);
        b.Transform = At(0.78f, 2.2f, 0.16f); b.AddTorus(0.12f, 0.035f, 12, 6, gold);
        return b.ToMesh("Wizard");
    }

    private static Mesh BuildGoblin()
    {
        var body = Color.White;
        var eye = new Color(1f, 1f, 0.95f);
        var pupil = new Color(0.1f, 0.08f, 0.12f);
        var cloth = new Color(0.55f, 0.36f, 0.22f);
        var b = new MeshBuilder();
        b.Transform = At(0, 0.55f, 0); b.AddCapsule(0.38f, 1.1f, 12, 4, body);
        b.Transform = At(0, 0.42f, 0); b.AddFrustum(0.42f, 0.4f, 0.3f, 12, cloth);
        b.Transform = Matrix4x4.CreateRotationZ(1.1f) * At(-0.42f, 1.0f, 0); b.AddCone(0.1f, 0.45f, 8, body);
        b.Transform = Matrix4x4.CreateRotationZ(-1.1f) * At(0.42f, 1.0f, 0); b.AddCone(0.1f, 0.45f, 8, body);
        b.Transform = At(-0.14f, 0.98f, -0.3f); b.AddSphere(0.11f, 8, 6, eye);
        b.Transform = At(0.14f, 0.98f, -0.3f); b.AddSphere(0.11f, 8, 6, eye);
        // The eye's front reaches z = -0.41 and the pupil's -0.44, so the pupil stands 0.03 proud;
        // any further back and the eye would swallow it.
        b.Transform = At(-0.14f, 0.98f, -0.39f); b.AddSphere(0.05f, 6, 4, pupil);
        b.Transform = At(0.14f, 0.98f, -0.39f); b.AddSphere(0.05f, 6, 4, pupil);
        return b.ToMesh("Goblin");
    }

    private static Mesh BuildTree(Color leaves)
    {
        var b = new MeshBuilder();
        b.Transform = At(0, 0.6f, 0); b.AddCylinder(0.16f, 1.2f, 8, new Color(0.5f, 0.33f, 0.2f));
        // The three cones span y 0.8 to 2.2, 1.6 to 2.8 and 2.35 to 3.35. The overlaps hide the
        // trunk's top at 1.2 and the joins between tiers, and each higher tier is lighter.
        b.Transform = At(0, 1.5f, 0); b.AddCone(1.0f, 1.4f, 9, leaves, smooth: false);
        b.Transform = At(0, 2.2f, 0); b.AddCone(0.78f, 1.2f, 9, leaves * 1.1f, smooth: false);
        b.Transform = At(0, 2.85f, 0); b.AddCone(0.52f, 1.0f, 9, leaves * 1.2f, smooth: false);
        return b.ToMesh("Pine");
    }

    private static Mesh BuildRoundTree(Color leaves)
    {
        var b = new MeshBuilder();
        b.Transform = At(0, 0.7f, 0); b.AddCylinder(0.18f, 1.4f, 8, new Color(0.52f, 0.35f, 0.22f));
        // The main ball reaches down to y = 1.0, so the trunk's end at 1.4 is buried in it; the
        // two smaller balls break up the outline.
        b.Transform = At(0, 1.9f, 0); b.AddIcosphere(0.9f, 1, leaves);
        b.Transform = At(0.45f, 1.55f, 0.2f); b.AddIcosphere(0.55f, 1, leaves * 1.08f);
        b.Transform = At(-0.4f, 1.65f, -0.15f); b.AddIcosphere(0.5f, 1, leaves * 0.95f);
        return b.ToMesh("Round tree");
    }

    private static Mesh BuildMushroom()
    {
        var b = new MeshBuilder();
        b.Transform = At(0, 0.18f, 0); b.AddCylinder(0.08f, 0.36f, 10, new Color(0.97f, 0.93f, 0.86f));
        // Flattening before the move gives a cap about 0.16 high on either side of y = 0.38, which
        // covers the stem's end at 0.36. The spots that follow are placed by hand near this
        // surface, so reshaping the cap means moving them too.
        b.Transform = Matrix4x4.CreateScale(1f, 0.62f, 1f) * At(0, 0.38f, 0); b.AddSphere(0.26f, 12, 6, new Color(0.92f, 0.22f, 0.2f));
        b.Transform = At(0.1f, 0.5f, -0.12f); b.AddSphere(0.045f, 6, 4, Color.White);
        b.Transform = At(-0.13f, 0.48f, 0.02f); b.AddSphere(0.04f, 6, 4, Color.White);
        b.Transform = At(0.02f, 0.53f, 0.12f); b.AddSphere(0.038f, 6, 4, Color.White);
        return b.ToMesh("Mushroom");
    }

    private static Mesh BuildPost()
    {
        var wood = new Color(0.72f, 0.5f, 0.3f);
        var b = new MeshBuilder();
        b.Transform = At(0, 0.45f, 0); b.AddRoundedBox(new Vector3(0.18f, 0.9f, 0.18f), 0.04f, 2, wood);
        // The rails run from x = 0 at the post to x = 1.2, so the model is lopsided around its
        // origin, and copies set 1.2 apart along x form an unbroken fence.
        b.Transform = At(0.6f, 0.62f, 0); b.AddRoundedBox(new Vector3(1.2f, 0.12f, 0.08f), 0.03f, 1, wood * 0.92f);
        b.Transform = At(0.6f, 0.32f, 0); b.AddRoundedBox(new Vector3(1.2f, 0.12f, 0.08f), 0.03f, 1, wood * 0.92f);
        return b.ToMesh("Fence");
    }

    /// <summary>A white rounded square with anti-aliased edges (alpha), for nine-slice drawing.</summary>
    public static Texture2D RoundedRect(int size, int radius)
    {
        var t = new Texture2D(size, size, "Rounded");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Clamping finds the nearest point of the inner rectangle that remains once the
                // radius is taken off each side. The radius must be at most half the size, since
                // Math.Clamp throws when its minimum exceeds its maximum.
                float cx = Math.Clamp(px, radius, size - radius), cy = Math.Clamp(py, radius, size - radius);
                float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - radius;
                // Negative d lies inside the outline, and alpha falls from full to none over one
                // pixel around it. With size 64 and radius 26, pixel (0, 0) has d of about 10 and
                // is clear, while pixel (0, 32) has d = -0.5 and is opaque.
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(Math.Clamp(0.5f - d, 0f, 1f) * 255f)));
            }
        t.Apply();
        return t;
    }

    private static Texture2D Disc(int size)
    {
        var t = new Texture2D(size, size, "Disc");
        // The radius stops one pixel short of the border, 31 for a size of 64, so the soft edge
        // fits inside the picture and is not cut off at the sides.
        float c = size * 0.5f, r = size * 0.5f - 1f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) - r;
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(Math.Clamp(0.5f - d, 0f, 1f) * 255f)));
            }
        t.Apply();
        return t;
    }

    private static Texture2D StarPicture(int size)
    {
        // Five-pointed star by inside test on a supersampled grid (4x4 samples per pixel for smooth edges).
        var t = new Texture2D(size, size, "Star");
        Span<Vector2> pts = stackalloc Vector2[10];
        float c = size * 0.5f;
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart start at the smallest y and alternate between outer and
            // inner radius: 30.72 and 13.44 pixels for a size of 64.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = (i % 2 == 0 ? 0.48f : 0.21f) * size;
            pts[i] = new Vector2(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r);
        }
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (Inside(pts, new Vector2(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f))) hits++;
                // Multiplying before the integer division keeps the partial steps: 8 hits give 127
                // and 16 give 255, whereas dividing first would turn every count below 16 into 0.
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(hits * 255 / 16)));
            }
        t.Apply();
        return t;
    }

    private static bool Inside(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        // Counts the edges crossed by a ray from p towards +x; an odd count means inside. Starting
        // j at the last corner includes the closing edge. The height test must come first: it
        // passes only when the edge's ends differ in y, so the division after it cannot be by
        // zero. A corner exactly at p.Y counts as not above for both of its edges, so a crossing
        // there is not miscounted.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
