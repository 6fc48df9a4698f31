using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Wizard;
using Spellwright.Game.Economy;

namespace Spellwright.Game.Content.Items;

/// <summary>
/// Draws an item's flat badge: the wizard's silhouette in the item's colours on a rounded tile of its rarity, and the
/// same figure as a dark shadow on a grey tile for the unlock display's empty state. Used where no picture is rendered
/// (headless), and drawn so it reads like the render: hat, face and beard, robe with its bands and stars.
/// </summary>
/// <remarks>
/// Shapes are signed distances in a unit square (y up); a pixel's coverage is its distance to the edge, so edges are
/// smooth at any size without supersampling.
/// </remarks>
public static class ItemBadge
{
    /// <summary>The side of one badge in pixels.</summary>
    public const int Size = 128;

    private static readonly Color SkinTone = new(0.98f, 0.76f, 0.6f);
    private static readonly Color BeardTone = new(0.95f, 0.95f, 0.92f);
    private static readonly Color EyeTone = new(0.12f, 0.1f, 0.14f);
    private static readonly Color Shadow = new(0.16f, 0.17f, 0.26f);
    private static readonly Color EmptyTop = new(0.62f, 0.65f, 0.74f);
    private static readonly Color EmptyBottom = new(0.45f, 0.48f, 0.58f);

    /// <summary>The tile colour of a rarity: grey-blue, green, blue, purple, orange, rose.</summary>
    public static Color RarityColor(ItemRarity rarity) => rarity switch
    {
        ItemRarity.Uncommon => Color.FromHex(0x5FBF5A),
        ItemRarity.Rare => Color.FromHex(0x4C9BEA),
        ItemRarity.Epic => Color.FromHex(0xA461E0),
        ItemRarity.Legendary => Color.FromHex(0xF59E2F),
        ItemRarity.Relic => Color.FromHex(0xEE4F7A),
        _ => Color.FromHex(0x8FA3BF),
    };

    /// <summary>Badges per row of the sheet <see cref="DrawSheet"/> makes (each item takes two: full and empty).</summary>
    public const int ItemsPerRow = 4;

    /// <summary>
    /// One texture holding the badges of every design: item i's full badge at column 2·(i mod <see cref="ItemsPerRow"/>),
    /// its empty (shadow) badge in the next column, row i / <see cref="ItemsPerRow"/> (see <see cref="FullRect"/>,
    /// <see cref="EmptyRect"/>). One sheet instead of a texture per item: one upload, and the shop's tiles draw in one batch.
    /// </summary>
    public static Texture2D DrawSheet(IReadOnlyList<SkinDesign> designs, string name = "item badges")
    {
        ArgumentNullException.ThrowIfNull(designs);
        int rows = Math.Max(1, (designs.Count + ItemsPerRow - 1) / ItemsPerRow);
        var sheet = new Texture2D(2 * ItemsPerRow * Size, rows * Size, name);
        // The shadow is the same for every item, and the tile the same for every item of a rarity: each is drawn once.
        var empty = new Color[Size * Size];
        Tile(empty, EmptyTop, EmptyBottom);
        foreach ((Shape shape, _, _, _) in Figure) Paint(empty, shape, Shadow);
        var tiles = new Dictionary<ItemRarity, Color[]>();
        var full = new Color[Size * Size];
        for (int i = 0; i < designs.Count; i++)
        {
            SkinDesign design = designs[i];
            if (!tiles.TryGetValue(design.Rarity, out Color[]? tile))
            {
                tile = new Color[Size * Size];
                Color c = RarityColor(design.Rarity);
                Tile(tile, Color.Lerp(c, Color.White, 0.35f), c);
                tiles[design.Rarity] = tile;
            }
            tile.CopyTo(full, 0);
            Dress(design, full);
            Copy(sheet, full, FullRect(i));
            Copy(sheet, empty, EmptyRect(i));
        }
        sheet.Apply();
        return sheet;
    }

    /// <summary>The full badge of item <paramref name="index"/> in the sheet.</summary>
    public static PixelRect FullRect(int index) => new(2 * (index % ItemsPerRow) * Size, index / ItemsPerRow * Size, Size, Size);

    /// <summary>The empty (shadow) badge of item <paramref name="index"/> in the sheet.</summary>
    public static PixelRect EmptyRect(int index) => new((2 * (index % ItemsPerRow) + 1) * Size, index / ItemsPerRow * Size, Size, Size);

    /// <summary>Paints the figure in the design's colours over a tile.</summary>
    private static void Dress(SkinDesign design, Color[] full)
    {
        WizardLook robe = design.Type == ItemCatalogue.Hat ? WizardLook.Classic : design.Look;
        WizardLook hat = design.Type == ItemCatalogue.Hat ? design.Look : WizardLook.Classic;
        foreach ((Shape shape, WizardSlot? slot, bool onHat, Color own) in Figure)
            Paint(full, shape, slot is { } s ? (onHat ? hat[s] : robe[s]) : own);
    }

    private static void Copy(Texture2D sheet, Color[] badge, PixelRect at)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                sheet.SetPixel(at.X + x, at.Y + y, badge[y * Size + x].ToColor32());
    }

    /// <summary>
    /// The figure, back to front: robe, its bands and stars, shoulders and collar, face and beard, hat. Each shape
    /// takes a slot's colour of the robe's look or (on the hat) of the hat's, or a colour of its own. Immutable once built.
    /// </summary>
    private static readonly (Shape Shape, WizardSlot? Slot, bool OnHat, Color Own)[] Figure = BuildFigure();

    private static (Shape, WizardSlot?, bool, Color)[] BuildFigure()
    {
        var robe = new Polygon([new(0.24f, 0.08f), new(0.76f, 0.08f), new(0.61f, 0.52f), new(0.39f, 0.52f)]);
        var crown = new Polygon([new(0.395f, 0.71f), new(0.605f, 0.71f), new(0.565f, 0.84f), new(0.445f, 0.84f)]);
        return
        [
            (robe, WizardSlot.Robe, false, default),
            (new Banded(robe, 0.30f, 0.38f, vertical: true), WizardSlot.RobeStripe, false, default),
            (new Banded(robe, 0.46f, 0.54f, vertical: true), WizardSlot.RobeStripe, false, default),
            (new Banded(robe, 0.62f, 0.70f, vertical: true), WizardSlot.RobeStripe, false, default),
            (new Banded(robe, 0.08f, 0.125f), WizardSlot.Trim, false, default),
            (new Banded(robe, 0.36f, 0.395f), WizardSlot.Trim, false, default),
            (new Ellipse(new(0.42f, 0.24f), new(0.022f, 0.022f)), WizardSlot.Accent, false, default),
            (new Ellipse(new(0.60f, 0.19f), new(0.018f, 0.018f)), WizardSlot.Accent, false, default),
            (new Ellipse(new(0.56f, 0.30f), new(0.015f, 0.015f)), WizardSlot.Accent, false, default),
            (new Ellipse(new(0.5f, 0.515f), new(0.17f, 0.065f)), WizardSlot.Robe, false, default),
            (new Ellipse(new(0.5f, 0.565f), new(0.085f, 0.03f)), WizardSlot.Collar, false, default),
            (new Ellipse(new(0.5f, 0.635f), new(0.085f, 0.085f)), null, false, SkinTone),
            (new Polygon([new(0.415f, 0.615f), new(0.5f, 0.42f), new(0.585f, 0.615f)]), null, false, BeardTone),
            (new Ellipse(new(0.468f, 0.655f), new(0.011f, 0.011f)), null, false, EyeTone),
            (new Ellipse(new(0.532f, 0.655f), new(0.011f, 0.011f)), null, false, EyeTone),
            (new Ellipse(new(0.5f, 0.71f), new(0.2f, 0.035f)), WizardSlot.Hat, true, default),
            (crown, WizardSlot.Hat, true, default),
            (new Banded(crown, 0.43f, 0.47f, vertical: true), WizardSlot.HatStripe, true, default),
            (new Banded(crown, 0.53f, 0.57f, vertical: true), WizardSlot.HatStripe, true, default),
            (new Banded(crown, 0.715f, 0.755f), WizardSlot.HatBand, true, default),
            (new Polygon([new(0.445f, 0.835f), new(0.565f, 0.835f), new(0.64f, 0.95f)]), WizardSlot.HatTip, true, default),
            (new Ellipse(new(0.555f, 0.79f), new(0.02f, 0.02f)), WizardSlot.Accent, true, default),
        ];
    }

    /// <summary>The rounded tile: a vertical gradient and a soft halo behind the figure; transparent outside the corners.</summary>
    private static void Tile(Color[] pixels, Color top, Color bottom)
    {
        const float aa = 1f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                Vector2 p = At(x, y);
                float a = Coverage(RoundedBox(p - new Vector2(0.5f), new Vector2(0.47f), 0.12f), aa);
                Color c = Color.Lerp(bottom, top, p.Y);
                float halo = Math.Clamp(1f - Vector2.Distance(p, new Vector2(0.5f, 0.55f)) / 0.42f, 0f, 1f);
                c = Color.Lerp(c, Color.White, 0.28f * halo * halo);
                c.A = a;
                pixels[y * Size + x] = c;
            }
        }
    }

    /// <summary>Paints a shape over the pixels inside its bounds (plus a pixel for the soft edge); the tile's alpha stays.</summary>
    private static void Paint(Color[] pixels, Shape shape, Color paint)
    {
        const float aa = 1f / Size;
        paint.A = 1f;
        int x0 = Math.Max(0, (int)(shape.Min.X * Size) - 1), x1 = Math.Min(Size - 1, (int)(shape.Max.X * Size) + 1);
        // Rows run from the top: y up in the figure is down in the texture.
        int y0 = Math.Max(0, (int)((1f - shape.Max.Y) * Size) - 1), y1 = Math.Min(Size - 1, (int)((1f - shape.Min.Y) * Size) + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float a = Coverage(shape.Distance(At(x, y)), aa);
                if (a <= 0f) continue;
                ref Color c = ref pixels[y * Size + x];
                float alpha = c.A;
                c = Color.Lerp(c, paint, a);
                c.A = alpha;
            }
        }
    }

    private static Vector2 At(int x, int y) => new((x + 0.5f) / Size, 1f - (y + 0.5f) / Size);

    private static float Coverage(float distance, float aa) => Math.Clamp(0.5f - distance / aa, 0f, 1f);

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A filled shape of the figure: its signed distance (negative inside) and its bounds, in the unit square.</summary>
    private abstract class Shape
    {
        public Vector2 Min { get; protected init; }
        public Vector2 Max { get; protected init; }
        public abstract float Distance(Vector2 p);
    }

    private sealed class Ellipse : Shape
    {
        private readonly Vector2 _centre, _radii;

        public Ellipse(Vector2 centre, Vector2 radii)
        {
            _centre = centre;
            _radii = radii;
            Min = centre - radii;
            Max = centre + radii;
        }

        // A scaled circle's distance: close to the true one for the round and flat ellipses drawn here.
        public override float Distance(Vector2 p) => (((p - _centre) / _radii).Length() - 1f) * MathF.Min(_radii.X, _radii.Y);
    }

    /// <summary>A convex polygon given counter-clockwise: the distance is the largest past any of its edges.</summary>
    private sealed class Polygon : Shape
    {
        private readonly Vector2[] _corners;
        private readonly Vector2[] _normals;

        public Polygon(Vector2[] corners)
        {
            _corners = corners;
            _normals = new Vector2[corners.Length];
            for (int i = 0; i < corners.Length; i++)
            {
                Vector2 edge = Vector2.Normalize(corners[(i + 1) % corners.Length] - corners[i]);
                // The outward normal of a counter-clockwise edge points to its right.
                _normals[i] = new Vector2(edge.Y, -edge.X);
            }
            Vector2 min = corners[0], max = corners[0];
            foreach (Vector2 c in corners)
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
            Min = min;
            Max = max;
        }

        public override float Distance(Vector2 p)
        {
            float d = float.NegativeInfinity;
            for (int i = 0; i < _corners.Length; i++) d = MathF.Max(d, Vector2.Dot(p - _corners[i], _normals[i]));
            return d;
        }
    }

    /// <summary>The part of a shape between two heights (a band round the robe or the hat), or between two widths (a stripe).</summary>
    private sealed class Banded : Shape
    {
        private readonly Shape _shape;
        private readonly float _from, _to;
        private readonly bool _vertical;

        public Banded(Shape shape, float from, float to, bool vertical = false)
        {
            _shape = shape;
            _from = from;
            _to = to;
            _vertical = vertical;
            Min = vertical ? new Vector2(MathF.Max(shape.Min.X, from), shape.Min.Y) : new Vector2(shape.Min.X, MathF.Max(shape.Min.Y, from));
            Max = vertical ? new Vector2(MathF.Min(shape.Max.X, to), shape.Max.Y) : new Vector2(shape.Max.X, MathF.Min(shape.Max.Y, to));
        }

        public override float Distance(Vector2 p)
        {
            float along = _vertical ? p.X : p.Y;
            return MathF.Max(_shape.Distance(p), MathF.Max(_from - along, along - _to));
        }
    }
}
