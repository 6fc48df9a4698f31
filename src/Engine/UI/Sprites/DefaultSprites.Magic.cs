/*
 * Registers the move symbols, the spell frame and the spell symbols as square icons in the sprite
 * builder. AddTo enters through AddMagic, which passes the same builder to three steps. Shapes are
 * functions from a point to a signed distance, in a space about 2 units wide with y upwards, so
 * they must stay within about -1 to 1. Outlines that need many points are computed before the
 * paint callback and captured by it, rather than rebuilt for every pixel. Within a callback order
 * matters: later fills cover earlier ones, and an erase must follow the fill it cuts.
 */
using System.Numerics;

namespace Spellwright.Engine.UI;

public static partial class DefaultSprites
{
    private static void AddMagic(SpriteAtlasBuilder b)
    {
        AddMoves(b);
        AddSpellFrame(b);
        AddSpellSymbols(b);
    }

    /// <summary>The four move symbols: distinct silhouettes (angular, round, flowing, radiant) that read at a glance on a button.</summary>
    private static void AddMoves(SpriteAtlasBuilder b)
    {
        var bolt = new[]
        {
            new Vector2(0.2f, 0.92f), new Vector2(-0.5f, -0.06f), new Vector2(-0.04f, -0.06f),
            new Vector2(-0.24f, -0.92f), new Vector2(0.54f, 0.14f), new Vector2(0.06f, 0.14f), new Vector2(0.36f, 0.92f),
        };
        // Subtracting 0.05 from the distance grows the bolt by that much and rounds its outward
        // corners, so its top reaches 0.97 rather than 0.92.
        Icon(b, SpriteNames.Move01, c => c.Fill(p => Sdf.Polygon(p, bolt) - 0.05f, White));

        // An Archimedean spiral of two and a quarter turns, opening outwards.
        var spiral = new Vector2[72];
        for (int i = 0; i < spiral.Length; i++)
        {
            // Dividing by Length - 1 makes t reach exactly 1 at the last point, so the spiral ends
            // at its full radius.
            float t = i / (float)(spiral.Length - 1);
            float angle = 90f + t * 360f * 2.25f;
            // The radius grows from 0.06 to 0.76, about 0.31 per turn. The stroke is 0.22 wide,
            // which leaves a gap of about 0.09 between turns; a thicker stroke or more turns would
            // close it.
            spiral[i] = Sdf.PointOnCircle(Vector2.Zero, 0.06f + 0.7f * t, angle);
        }
        Icon(b, SpriteNames.Move02, c => c.Fill(p => Sdf.Polyline(p, spiral, 0.11f), White));

        var wave = new Vector2[28];
        for (int i = 0; i < wave.Length; i++)
        {
            float x = -0.72f + 1.44f * i / (wave.Length - 1);
            // Over x from -0.72 to 0.72 the sine's argument spans about 2π, so the wave shows one
            // full period and both ends lie close to its midline.
            wave[i] = new Vector2(x, 0.2f * MathF.Sin(x * MathF.PI * 1.4f));
        }
        // Subtracting an offset from the query point moves the shape by that offset, so the first
        // wave sits 0.27 up and the second 0.27 down.
        Icon(b, SpriteNames.Move03, c => c.Fill(p => Sdf.Union(
            Sdf.Polyline(p - new Vector2(0, 0.27f), wave, 0.11f),
            Sdf.Polyline(p + new Vector2(0, 0.27f), wave, 0.11f)), White));

        // A sparkle: four tips joined by inward curves (an astroid).
        var sparkle = new Vector2[72];
        for (int i = 0; i < sparkle.Length; i++)
        {
            // Dividing by Length, not Length - 1, stops one step short of the full turn. Polygon
            // joins the last point to the first itself.
            float a = i * 2f * MathF.PI / sparkle.Length;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            // Cubing keeps the sign but shrinks middling values: the tips lie 0.9 from the centre,
            // while the points at 45 degrees lie only 0.45 away.
            sparkle[i] = new Vector2(cos * cos * cos, sin * sin * sin) * 0.9f;
        }
        Icon(b, SpriteNames.Move04, c => c.Fill(p => Sdf.SmoothUnion(Sdf.Polygon(p, sparkle) - 0.02f, Sdf.Circle(p, 0.2f), 0.12f), White));
    }

    private static void AddSpellFrame(SpriteAtlasBuilder b)
    {
        Icon(b, SpriteNames.SpellFrame, c =>
        {
            // The darker disc sits slightly lower than the rim above it, so it shows as a shaded
            // edge: about 0.07 deep at the bottom and hidden at the top.
            c.Fill(p => Sdf.Circle(p, new Vector2(0, -0.03f), 0.92f), Grey(0.52f));
            c.Fill(p => Sdf.Circle(p, new Vector2(0, 0.02f), 0.9f), Vertical(Grey(0.86f), Grey(0.66f)));
            c.Fill(p => Sdf.Circle(p, new Vector2(0, 0.02f), 0.76f), Vertical(Grey(1f), Grey(0.84f)));
            // Gloss over the top half of the face.
            c.Fill(p => Sdf.Intersect(Sdf.Ellipse(p, new Vector2(0, 0.4f), new Vector2(0.6f, 0.34f)), Sdf.Circle(p, new Vector2(0, 0.02f), 0.7f)),
                White.WithAlpha(0.45f));
        });
    }

    private static void AddSpellSymbols(SpriteAtlasBuilder b)
    {
        var flame = FlamePoints();
        // The inner flame is the outer one shrunk towards the bottom of the base.
        var inner = flame.Select(v => (v - new Vector2(0f, -0.8f)) * new Vector2(0.52f, 0.56f) + new Vector2(0.02f, -0.74f)).ToArray();
        // The outer flame is filled first, because the white inner one lies within it and would
        // otherwise be covered. The inner base sits at about -0.74, and a point at 0.98 maps to
        // about 0.26.
        Icon(b, SpriteNames.SpellFire, c =>
        {
            c.Fill(p => Sdf.Polygon(p, flame), Grey(0.78f));
            c.Fill(p => Sdf.Polygon(p, inner), White);
        });

        Icon(b, SpriteNames.SpellFrost, c => c.Fill(p =>
        {
            // Folding the point into one 60 degree sector around +y lets a single arm stand for
            // six. Taking the absolute X then mirrors that arm, so a branch drawn on the right
            // appears on both sides.
            var q = Sdf.RepeatAround(p, 6);
            q.X = MathF.Abs(q.X);
            float arm = Sdf.Capsule(q, Vector2.Zero, new Vector2(0, 0.82f), 0.085f);
            float branch = Sdf.Capsule(q, new Vector2(0, 0.46f), new Vector2(0.24f, 0.68f), 0.07f);
            float twig = Sdf.Capsule(q, new Vector2(0, 0.22f), new Vector2(0.14f, 0.36f), 0.06f);
            return Sdf.Union(Sdf.Union(arm, branch), twig);
        }, White));

        var chevron = new[] { new Vector2(-0.56f, -0.14f), new Vector2(0f, 0.34f), new Vector2(0.56f, -0.14f) };
        Icon(b, SpriteNames.SpellLevitate, c =>
        {
            // One chevron is drawn twice, with its point at 0.72 and at 0.28.
            c.Fill(p => Sdf.Union(Sdf.Polyline(p - new Vector2(0, 0.38f), chevron, 0.12f), Sdf.Polyline(p + new Vector2(0, 0.06f), chevron, 0.12f)), White);
            c.Fill(p => Sdf.Ellipse(p, new Vector2(0, -0.76f), new Vector2(0.46f, 0.12f)), White.WithAlpha(0.55f));
        });

        Icon(b, SpriteNames.SpellSwap, c => c.Fill(p =>
        {
            // The largest float is the neutral start for Union, which takes the minimum.
            float d = float.MaxValue;
            // Allocated once outside the loop, so stack use does not grow per arrow; all three
            // corners are rewritten before Polygon reads them.
            Span<Vector2> head = stackalloc Vector2[3];
            for (int i = 0; i < 2; i++)
            {
                // Each arrow runs along half a circle and ends in a head pointing on round the circle.
                float start = i * 180f + 20f, end = i * 180f + 140f;
                // The arcs run from 20 to 140 and from 200 to 320 degrees, leaving 60 degrees
                // after each for the arrow head and a gap.
                d = Sdf.Union(d, Sdf.Arc(p, Vector2.Zero, 0.6f, start, end, 0.11f));
                Vector2 at = Sdf.PointOnCircle(Vector2.Zero, 0.6f, end + 6f);
                // The outward direction turned by 90 degrees is the counter-clockwise tangent, the
                // way Arc runs from start to end. Turning it by -90 would point the heads
                // backwards.
                Vector2 dir = Sdf.Rotate(Vector2.Normalize(at), 90f);
                Vector2 side = Vector2.Normalize(at);
                head[0] = at + dir * 0.3f;
                head[1] = at + side * 0.3f - dir * 0.02f;
                head[2] = at - side * 0.3f - dir * 0.02f;
                d = Sdf.Union(d, Sdf.Polygon(p, head) - 0.04f);
            }
            return d;
        }, White));

        Icon(b, SpriteNames.SpellDisco, c =>
        {
            var centre = new Vector2(-0.06f, -0.1f);
            // The string starts at 0.6, just under the ball's top at 0.62, so the two join without
            // a gap.
            c.Fill(p => Sdf.Capsule(p, new Vector2(-0.06f, 0.6f), new Vector2(-0.06f, 0.94f), 0.03f), White);
            c.Fill(p => Sdf.Circle(p, centre, 0.72f), White);
            // Mirror tiles: gaps along the ball's latitude lines (straight) and longitude lines (half ellipses).
            const float radius = 0.72f;
            c.Erase(p =>
            {
                Vector2 q = p - centre;
                // Collects the distance to the nearest grid line, starting with the vertical one
                // through the centre.
                float lines = MathF.Abs(q.X);
                for (int k = 1; k <= 3; k++)
                {
                    // Sines of equal angle steps crowd the lines towards the poles, as on a sphere
                    // seen from the side: 0.28, 0.51 and 0.67 from the equator.
                    lines = MathF.Min(lines, MathF.Abs(q.Y - radius * MathF.Sin(k * MathF.PI / 8f)));
                    lines = MathF.Min(lines, MathF.Abs(q.Y + radius * MathF.Sin(k * MathF.PI / 8f)));
                    float width = radius * MathF.Sin(k * MathF.PI / 7f);
                    // The absolute value turns the filled ellipse into its outline. Ellipse
                    // subtracts the centre itself, so it takes p, not q.
                    lines = MathF.Min(lines, MathF.Abs(Sdf.Ellipse(p, centre, new Vector2(width, radius))));
                }
                lines = MathF.Min(lines, MathF.Abs(q.Y));
                // Keep the gaps off the rim so the ball's outline stays whole.
                return Sdf.Intersect(lines - 0.018f, Sdf.Circle(p, centre, radius - 0.06f));
            });
            var glint = new Vector2[40];
            for (int i = 0; i < glint.Length; i++)
            {
                float a = i * 2f * MathF.PI / glint.Length;
                // MathF.Pow accepts a negative base here because the exponent is whole, and the
                // odd power keeps the sign, giving the same four-tipped curve as the sparkle.
                glint[i] = new Vector2(0.62f, 0.6f) + new Vector2(MathF.Pow(MathF.Cos(a), 3), MathF.Pow(MathF.Sin(a), 3)) * 0.3f;
            }
            c.Fill(p => Sdf.Polygon(p, glint) - 0.015f, White);
        });

        Icon(b, SpriteNames.SpellBigHead, c =>
        {
            c.Fill(p => Sdf.Union(
                Sdf.Circle(p, new Vector2(0, 0.2f), 0.66f),
                Sdf.Box(p, new Vector2(0, -0.74f), new Vector2(0.34f, 0.2f), 0.18f)), White);
            // Cuts out two eyes and a mouth. The arc passes through 270 degrees, its lowest point,
            // so the mouth curves into a smile.
            c.Erase(p => Sdf.Union(
                Sdf.Union(Sdf.Circle(p, new Vector2(-0.24f, 0.3f), 0.1f), Sdf.Circle(p, new Vector2(0.24f, 0.3f), 0.1f)),
                Sdf.Arc(p, new Vector2(0, 0.12f), 0.3f, 205f, 335f, 0.05f)));
            // A gap between head and body.
            c.Erase(p => Sdf.Subtract(Sdf.Circle(p, new Vector2(0, 0.2f), 0.74f), Sdf.Circle(p, new Vector2(0, 0.2f), 0.66f)));
        });

        var burst = Sdf.StarPoints(new Vector2(0, 0.04f), 0.78f, 0.46f, 9);
        Icon(b, SpriteNames.SpellSlap, c =>
        {
            // The second distance is negative only above y = -0.62, so the intersection cuts the
            // lower tips flat, clear of the ground line whose top is at -0.73.
            c.Fill(p => Sdf.Intersect(Sdf.Polygon(p, burst) - 0.04f, -(p.Y + 0.62f)), White);
            c.Fill(p =>
            {
                float ground = Sdf.Capsule(p, new Vector2(-0.88f, -0.8f), new Vector2(0.88f, -0.8f), 0.07f);
                float dust = Sdf.Union(
                    Sdf.Capsule(p, new Vector2(-0.62f, -0.6f), new Vector2(-0.86f, -0.42f), 0.05f),
                    Sdf.Capsule(p, new Vector2(0.62f, -0.6f), new Vector2(0.86f, -0.42f), 0.05f));
                return Sdf.Union(ground, dust);
            }, White);
        });

        Icon(b, SpriteNames.SpellThrow, c =>
        {
            const float crateTilt = 14f;
            var crate = new Vector2(0.36f, 0.22f);
            // The centre is subtracted before rotating, so the crate turns about its own middle.
            // Rotating the query point by -14 degrees tilts the shape by +14.
            c.Fill(p => Sdf.Box(Sdf.Rotate(p - crate, -crateTilt), Vector2.Zero, new Vector2(0.4f), 0.07f), White);
            c.Erase(p =>
            {
                // Must match the transform used for the fill, or the cut-outs would slip out of
                // line with the crate.
                var q = Sdf.Rotate(p - crate, -crateTilt);
                // Erases the inner square except for two diagonals, which leaves a 0.12 wide rim
                // and a cross brace.
                float frame = Sdf.Subtract(Sdf.Box(q, Vector2.Zero, new Vector2(0.28f), 0.02f),
                    Sdf.Union(Sdf.Capsule(q, new Vector2(-0.3f, -0.3f), new Vector2(0.3f, 0.3f), 0.07f),
                              Sdf.Capsule(q, new Vector2(-0.3f, 0.3f), new Vector2(0.3f, -0.3f), 0.07f)));
                return frame;
            });
            // Dashes along the arc the crate came from.
            for (int i = 0; i < 3; i++)
            {
                // Dashes start at 200, 224 and 248 degrees and last 12 each. Both values are
                // declared inside the loop, so each callback captures its own pair.
                float a0 = 200f + i * 24f, a1 = a0 + 12f;
                c.Fill(p => Sdf.Arc(p, new Vector2(0.3f, 0.5f), 1.0f, a0, a1, 0.06f), White);
            }
        });
    }

    /// <summary>A flame outline: a round base, a main tip leaning right and a smaller tongue on the left, smoothed.</summary>
    private static Vector2[] FlamePoints()
    {
        var outline = new Vector2[]
        {
            new(0.14f, 0.98f), new(0.36f, 0.62f), new(0.58f, 0.3f), new(0.66f, -0.02f), new(0.6f, -0.38f),
            new(0.4f, -0.66f), new(0.1f, -0.8f), new(-0.2f, -0.78f), new(-0.48f, -0.6f), new(-0.64f, -0.3f),
            new(-0.64f, 0.04f), new(-0.52f, 0.36f), new(-0.4f, 0.66f), new(-0.26f, 0.36f), new(-0.12f, 0.46f),
        };
        // Each pass doubles the count, so 15 points become 120. Cutting corners also pulls the
        // tips in a little.
        return Smooth(outline, 3);
    }

    /// <summary>Rounds a closed polygon by corner cutting (Chaikin): each pass replaces every corner by two points on its sides.</summary>
    private static Vector2[] Smooth(Vector2[] points, int passes)
    {
        for (int pass = 0; pass < passes; pass++)
        {
            var next = new Vector2[points.Length * 2];
            for (int i = 0; i < points.Length; i++)
            {
                // The modulo pairs the last point with the first, which keeps the outline closed.
                Vector2 a = points[i], b = points[(i + 1) % points.Length];
                // A side from 0 to 4 yields points at 1 and 3. The results go to a new array, so
                // the caller's points stay unchanged.
                next[2 * i] = Vector2.Lerp(a, b, 0.25f);
                next[2 * i + 1] = Vector2.Lerp(a, b, 0.75f);
            }
            points = next;
        }
        return points;
    }
}
