/*
 * Paints one round badge sprite for each world index into a shared atlas and hands the sprites
 * back in world order. Create counts the worlds, registers a paint callback for each, builds the
 * atlas and only then looks the sprites up by the names it registered. Paint picks a scene by
 * palette and frames it. The scenes are built from signed distance functions, negative inside a
 * shape, on a canvas with its centre at zero and +Y up, and later fills cover earlier ones, so the
 * order of the calls is the depth order.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Levels;
using Spellwright.Game.Game;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// The world icons of the start menu's world progress bar, drawn from each world's palette
/// (<see cref="WorldPalette.Of"/>): a round badge with the meadow's hills and sun, the autumn town's houses and tree, or
/// the snowy night's mountain under the moon.
/// </summary>
public static class WorldIconArt
{
    /// <summary>Side of an icon in pixels.</summary>
    public const int Size = 160;

    private static readonly Color Rim = Color.FromHex(0x2A1B4D);

    /// <summary>One icon for every world index from 0 to the highest world of <paramref name="levels"/>, in world order.</summary>
    public static List<Sprite> Create(IReadOnlyList<SceneWrapper> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        // Starting at 1 means an empty list, or one of nulls only, still gives the icon of world
        // 0.
        int worlds = 1;
        // The highest index plus one is the count, so levels in worlds 0 and 2 give three icons,
        // the gap at 1 included.
        foreach (SceneWrapper entry in levels)
            if (entry is not null) worlds = Math.Max(worlds, entry.world + 1);
        var builder = new SpriteAtlasBuilder("World icons");
        for (int w = 0; w < worlds; w++)
        {
            WorldPalette palette = WorldPalette.Of(w);
            // The palette is a local of the loop body, so each callback captures its own.
            builder.Add(Name(w), Size, Size, c => Paint(c, palette));
        }
        SpriteAtlas atlas = builder.Build();
        var icons = new List<Sprite>(worlds);
        for (int w = 0; w < worlds; w++) icons.Add(atlas.Get(Name(w)));
        return icons;
    }

    private static string Name(int world) => "world." + world.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Paint(SpriteCanvas c, WorldPalette palette)
    {
        // Radius of the scene inside the frame. The flower, the houses and the pine are not
        // clipped to it and stay inside only by their coordinates; the first house's lower corner
        // lies about 0.76 from the centre, so a much smaller value would let them spill over the
        // rim.
        const float inner = 0.84f;
        c.FillSoft(p => Sdf.Circle(p, new Vector2(0f, -0.06f), 0.9f), 0.08f, new Color(0f, 0f, 0f, 0.35f));
        c.Fill(p => Sdf.Circle(p, 0.94f), Rim);
        // Palettes are compared by identity: an equal copy would fall through to the meadow, as
        // does every palette other than these two.
        if (ReferenceEquals(palette, WorldPalette.SnowyNight)) SnowyNight(c, inner);
        else if (ReferenceEquals(palette, WorldPalette.AutumnTown)) Town(c, palette, inner);
        else Meadow(c, palette, inner);
        // Painted last, so the gold ring at radius 0.87 lies over the join between scene (0.84)
        // and rim (0.94).
        c.Fill(p => Sdf.Ring(p, Vector2.Zero, inner + 0.03f, 0.035f), new Color(1f, 0.86f, 0.45f));
    }

    private static Func<Vector2, float> In(Func<Vector2, float> shape, float inner) => p => Sdf.Intersect(shape(p), Sdf.Circle(p, inner));

    /// <summary>
    /// Blends by height: the bottom colour up to y = -0.6, an even mix at 0.1, the top colour from
    /// 0.8 upwards.
    /// </summary>
    private static Func<Vector2, Color> Sky(Color top, Color bottom) => p => Color.Lerp(bottom, top, Math.Clamp((p.Y + 0.6f) / 1.4f, 0f, 1f));

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static void Meadow(SpriteCanvas c, WorldPalette w, float inner)
    {
        c.Fill(p => Sdf.Circle(p, inner), Sky(w.SkyTop, w.SkyBottom));
        c.FillSoft(In(p => Sdf.Circle(p, new Vector2(0.3f, 0.36f), 0.3f), inner), 0.12f, new Color(1f, 0.93f, 0.6f, 0.7f));
        c.Fill(In(p => Sdf.Circle(p, new Vector2(0.3f, 0.36f), 0.2f), inner), new Color(1f, 0.86f, 0.32f));
        c.Fill(In(p => Sdf.Ellipse(p, new Vector2(-0.1f, 0.42f), new Vector2(0.26f, 0.09f)), inner), new Color(1f, 1f, 1f, 0.92f));
        c.Fill(In(p => Sdf.Circle(p, new Vector2(-0.55f, -1.05f), 1.05f), inner), Shade(w.Foliage, 1.05f));
        c.Fill(In(p => Sdf.Circle(p, new Vector2(0.55f, -1.3f), 1.1f), inner), w.Ground);
        // Adding 0.06 to the distance shrinks the hill from radius 1.1 to 1.04, which leaves a
        // darker band of plain ground along its crest.
        c.Fill(In(p => Sdf.Circle(p, new Vector2(0.55f, -1.3f), 1.1f) + 0.06f, inner), Shade(w.Ground, 1.12f));
        // A flower on the near hill.
        Vector2 f = new(-0.12f, -0.42f);
        c.Fill(p => Sdf.Capsule(p, f, f + new Vector2(0f, -0.3f), 0.03f), Shade(w.Foliage, 0.8f));
        for (int i = 0; i < 5; i++)
        {
            Vector2 petal = Sdf.PointOnCircle(f, 0.1f, 90f + i * 72f);
            c.Fill(p => Sdf.Circle(p, petal, 0.075f), new Color(1f, 0.98f, 0.96f));
        }
        c.Fill(p => Sdf.Circle(p, f, 0.06f), new Color(1f, 0.78f, 0.2f));
    }

    private static void Town(SpriteCanvas c, WorldPalette w, float inner)
    {
        c.Fill(p => Sdf.Circle(p, inner), Sky(w.SkyTop, w.SkyBottom));
        c.Fill(In(p => Sdf.Circle(p, new Vector2(-0.36f, 0.34f), 0.15f), inner), new Color(1f, 0.85f, 0.55f));
        c.Fill(In(p => Sdf.Box(p, new Vector2(0f, -0.78f), new Vector2(1f, 0.26f)), inner), w.Ground);
        House(c, new Vector2(-0.3f, -0.32f), new Vector2(0.24f, 0.22f), w.Walls[0], w.Roofs[0], w.Window);
        House(c, new Vector2(0.22f, -0.22f), new Vector2(0.2f, 0.3f), w.Walls[1], w.Roofs[1], w.Window);
        // An autumn tree at the edge of the street.
        c.Fill(p => Sdf.Capsule(p, new Vector2(0.56f, -0.56f), new Vector2(0.56f, -0.2f), 0.045f), w.Trim);
        c.Fill(In(p => Sdf.SmoothUnion(Sdf.Circle(p, new Vector2(0.56f, -0.08f), 0.2f), Sdf.Circle(p, new Vector2(0.5f, 0.1f), 0.14f), 0.08f), inner), w.Foliage);
    }

    private static void House(SpriteCanvas c, Vector2 centre, Vector2 half, Color wall, Color roof, Color window)
    {
        c.Fill(p => Sdf.Box(p, centre, half, 0.02f), wall);
        Vector2 eaveL = centre + new Vector2(-half.X - 0.06f, half.Y - 0.02f);
        Vector2 eaveR = centre + new Vector2(half.X + 0.06f, half.Y - 0.02f);
        // The roof's height follows the half width: the first house has its ridge at -0.32 + 0.22
        // + 0.24 * 0.95 = 0.128.
        Vector2 ridge = centre + new Vector2(0f, half.Y + half.X * 0.95f);
        Vector2[] roofShape = [eaveL, ridge, eaveR];
        c.Fill(p => Sdf.Polygon(p, roofShape) - 0.02f, roof);
        c.Fill(p => Sdf.Box(p, centre + new Vector2(-half.X * 0.45f, half.Y * 0.2f), new Vector2(0.055f), 0.015f), window);
        // Offset and half height add up to half.Y (0.35 + 0.65), so the door ends exactly at the
        // foot of the wall.
        c.Fill(p => Sdf.Box(p, centre + new Vector2(half.X * 0.45f, -half.Y * 0.35f), new Vector2(0.06f, half.Y * 0.65f), 0.02f), Shade(wall, 0.6f));
    }

    private static void SnowyNight(SpriteCanvas c, float inner)
    {
        c.Fill(p => Sdf.Circle(p, inner), Sky(Color.FromHex(0x1B2457), Color.FromHex(0x5A5FA8)));
        Vector2[] stars = [new(-0.5f, 0.4f), new(-0.16f, 0.58f), new(0.08f, 0.3f), new(-0.62f, 0.08f), new(0.58f, 0.05f)];
        foreach (Vector2 s in stars)
            c.Fill(In(p => Sdf.Circle(p, s, 0.035f), inner), new Color(1f, 0.96f, 0.8f));
        // A smaller disc shifted up and right is cut from the moon, leaving a crescent lit at the
        // lower left.
        c.Fill(In(p => Sdf.Subtract(Sdf.Circle(p, new Vector2(0.36f, 0.4f), 0.2f), Sdf.Circle(p, new Vector2(0.46f, 0.48f), 0.17f)), inner),
            new Color(1f, 0.93f, 0.7f));
        Vector2[] mountain = [new(-0.95f, -0.5f), new(-0.22f, 0.22f), new(0.1f, -0.08f), new(0.34f, 0.1f), new(0.95f, -0.5f)];
        c.Fill(In(p => Sdf.Polygon(p, mountain), inner), Color.FromHex(0x6E7BB8));
        // The second point repeats the mountain's left summit, so moving that peak means moving
        // this cap too.
        Vector2[] cap = [new(-0.42f, 0.02f), new(-0.22f, 0.22f), new(-0.02f, 0.02f), new(-0.14f, 0.06f), new(-0.24f, -0.02f), new(-0.32f, 0.05f)];
        c.Fill(p => Sdf.Polygon(p, cap), new Color(0.95f, 0.97f, 1f));
        Vector2[] cap2 = [new(0.22f, -0.01f), new(0.34f, 0.1f), new(0.46f, -0.01f), new(0.36f, 0.03f)];
        c.Fill(p => Sdf.Polygon(p, cap2), new Color(0.95f, 0.97f, 1f));
        // Drawn after the mountain to hide its flat base at y = -0.5.
        c.Fill(In(p => Sdf.Ellipse(p, new Vector2(0f, -0.9f), new Vector2(1.2f, 0.5f)), inner), new Color(0.9f, 0.93f, 1f));
        // A small pine on the snow.
        Vector2[] pine = [new(-0.5f, -0.56f), new(-0.36f, -0.18f), new(-0.22f, -0.56f)];
        c.Fill(p => Sdf.Polygon(p, pine) - 0.015f, Color.FromHex(0x2E5A57));
    }
}
