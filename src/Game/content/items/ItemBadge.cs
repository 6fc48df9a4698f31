using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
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

    /// <summary>
    /// A texture two badges wide: at x 0 the full badge of <paramref name="design"/>, at x <see cref="Size"/> its empty
    /// (shadow) badge.
    /// </summary>
    public static Texture2D Draw(SkinDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        var texture = new Texture2D(2 * Size, Size, design.AssetName + " badge");
        WizardLook robe = design.Type == ItemCatalogue.Hat ? WizardLook.Classic : design.Look;
        WizardLook hat = design.Type == ItemCatalogue.Hat ? design.Look : WizardLook.Classic;
        Color tile = RarityColor(design.Rarity);
        Color tileTop = Color.Lerp(tile, Color.White, 0.35f);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) / Size, 1f - (y + 0.5f) / Size);
                float aa = 1f / Size;
                texture.SetPixel(x, y, Shade(p, aa, tileTop, tile, robe, hat, empty: false).ToColor32());
                texture.SetPixel(Size + x, y, Shade(p, aa, EmptyTop, EmptyBottom, robe, hat, empty: true).ToColor32());
            }
        }
        texture.Apply();
        return texture;
    }

    private static Color Shade(Vector2 p, float aa, Color top, Color bottom, WizardLook robe, WizardLook hat, bool empty)
    {
        // The tile: rounded, a vertical gradient, a soft halo behind the figure.
        float tileD = RoundedBox(p - new Vector2(0.5f), new Vector2(0.47f), 0.12f);
        float tileA = Coverage(tileD, aa);
        if (tileA <= 0f) return Color.Clear;
        Color c = Color.Lerp(bottom, top, p.Y);
        float halo = Math.Clamp(1f - Vector2.Distance(p, new Vector2(0.5f, 0.55f)) / 0.42f, 0f, 1f);
        c = Color.Lerp(c, Color.White, 0.28f * halo * halo);

        // Back to front: robe, its bands and stars, shoulders and collar, face and beard, hat.
        float robeD = Polygon(p, new(0.24f, 0.08f), new(0.76f, 0.08f), new(0.61f, 0.52f), new(0.39f, 0.52f));
        c = Over(c, robe.Robe, robeD, aa, empty);
        c = Over(c, robe.Trim, MathF.Max(robeD, Band(p.Y, 0.08f, 0.125f)), aa, empty);
        c = Over(c, robe.Trim, MathF.Max(robeD, Band(p.Y, 0.36f, 0.395f)), aa, empty);
        c = Over(c, robe.Accent, Circle(p, new(0.42f, 0.24f), 0.022f), aa, empty);
        c = Over(c, robe.Accent, Circle(p, new(0.60f, 0.19f), 0.018f), aa, empty);
        c = Over(c, robe.Accent, Circle(p, new(0.56f, 0.30f), 0.015f), aa, empty);
        c = Over(c, robe.Robe, Ellipse(p, new(0.5f, 0.515f), new(0.17f, 0.065f)), aa, empty);
        c = Over(c, robe.Collar, Ellipse(p, new(0.5f, 0.565f), new(0.085f, 0.03f)), aa, empty);
        c = Over(c, SkinTone, Circle(p, new(0.5f, 0.635f), 0.085f), aa, empty);
        c = Over(c, BeardTone, Polygon(p, new(0.415f, 0.615f), new(0.5f, 0.42f), new(0.585f, 0.615f)), aa, empty);
        c = Over(c, EyeTone, Circle(p, new(0.468f, 0.655f), 0.011f), aa, empty);
        c = Over(c, EyeTone, Circle(p, new(0.532f, 0.655f), 0.011f), aa, empty);
        c = Over(c, hat.Hat, Ellipse(p, new(0.5f, 0.71f), new(0.2f, 0.035f)), aa, empty);
        float crownD = Polygon(p, new(0.395f, 0.71f), new(0.605f, 0.71f), new(0.565f, 0.84f), new(0.445f, 0.84f));
        c = Over(c, hat.Hat, crownD, aa, empty);
        c = Over(c, hat.HatBand, MathF.Max(crownD, Band(p.Y, 0.715f, 0.755f)), aa, empty);
        c = Over(c, hat.HatTip, Polygon(p, new(0.445f, 0.835f), new(0.565f, 0.835f), new(0.64f, 0.95f)), aa, empty);
        c = Over(c, hat.Accent, Circle(p, new(0.555f, 0.79f), 0.02f), aa, empty);
        c.A = tileA;
        return c;
    }

    /// <summary>Paints <paramref name="paint"/> where the distance is inside; the empty badge paints the shadow tone instead.</summary>
    private static Color Over(Color under, Color paint, float distance, float aa, bool empty)
    {
        float a = Coverage(distance, aa);
        if (a <= 0f) return under;
        Color over = empty ? Shadow : paint;
        over.A = 1f;
        return Color.Lerp(under, over, a);
    }

    private static float Coverage(float distance, float aa) => Math.Clamp(0.5f - distance / aa, 0f, 1f);

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        // Scaled circle distance: close to the true distance for the flat ellipses drawn here.
        Vector2 q = (p - c) / r;
        return (q.Length() - 1f) * MathF.Min(r.X, r.Y);
    }

    private static float Band(float y, float from, float to) => MathF.Max(from - y, y - to);

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to a convex polygon given counter-clockwise: the largest distance past any of its edges.</summary>
    private static float Polygon(Vector2 p, params ReadOnlySpan<Vector2> corners)
    {
        float d = float.NegativeInfinity;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i], b = corners[(i + 1) % corners.Length];
            Vector2 edge = Vector2.Normalize(b - a);
            // The outward normal of a counter-clockwise edge points to its right.
            var normal = new Vector2(edge.Y, -edge.X);
            d = MathF.Max(d, Vector2.Dot(p - a, normal));
        }
        return d;
    }
}
