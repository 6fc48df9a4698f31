/*
 * Draws the icon sprites into an atlas from signed distance functions instead of image files.
 * AddIcons hands Icon a drawing callback for each simple shape and calls a helper for each larger
 * one. Inside a callback, a shape function gives the distance of a canvas point p (−1..1, y up)
 * from an edge, negative inside. Fills run in order, so later ones cover earlier ones, and Erase
 * cuts into what is already drawn. Subtracting a constant from a distance grows and rounds the
 * shape; adding one shrinks it. Shapes are moved or turned by applying the opposite change to p.
 */
using System.Numerics;

namespace Spellwright.Engine.UI;

public static partial class DefaultSprites
{
    private static void AddIcons(SpriteAtlasBuilder b)
    {
        Icon(b, SpriteNames.Circle, c => c.Fill(p => Sdf.Circle(p, 0.94f), White));
        // Radius plus half-width is 0.94 for both rings (0.8 + 0.14 and 0.88 + 0.06), so their
        // outer edges match the full circle above.
        Icon(b, SpriteNames.Ring, c => c.Fill(p => Sdf.Ring(p, Vector2.Zero, 0.8f, 0.14f), White));
        Icon(b, SpriteNames.RingThin, c => c.Fill(p => Sdf.Ring(p, Vector2.Zero, 0.88f, 0.06f), White));

        // The star's tips reach 0.9 up but only 0.73 down; lifting the centre balances it in the square.
        var star = Sdf.StarPoints(new Vector2(0, -0.07f), 0.86f, 0.38f, 5);
        Icon(b, SpriteNames.Star, c => c.Fill(p => Sdf.Polygon(p, star) - 0.06f, White));
        // Adding 0.03 shrinks the star first, so the line follows a path slightly inside the edge
        // of the plain polygon.
        Icon(b, SpriteNames.StarOutline, c => c.Fill(p => Sdf.Outline(Sdf.Polygon(p, star) + 0.03f, 0.09f), White));

        AddCoin(b, star);
        AddHeart(b);
        AddLock(b);

        var check = new[] { new Vector2(-0.62f, 0.04f), new Vector2(-0.2f, -0.4f), new Vector2(0.64f, 0.48f) };
        Icon(b, SpriteNames.Check, c => c.Fill(p => Sdf.Polyline(p, check, 0.17f), White));
        Icon(b, SpriteNames.Cross, c => c.Fill(p => Sdf.Union(
            Sdf.Capsule(p, new Vector2(-0.56f, -0.56f), new Vector2(0.56f, 0.56f), 0.17f),
            Sdf.Capsule(p, new Vector2(-0.56f, 0.56f), new Vector2(0.56f, -0.56f), 0.17f)), White));

        // One right-pointing arrow serves all four directions. Turning p by -angle turns the
        // drawing by +angle: for ArrowUp the point (0, 0.78) is looked up at (0.78, 0), the corner
        // of the head.
        foreach (var (name, angle) in new[] { (SpriteNames.ArrowRight, 0f), (SpriteNames.ArrowUp, 90f), (SpriteNames.ArrowLeft, 180f), (SpriteNames.ArrowDown, 270f) })
            Icon(b, name, c => c.Fill(p => Arrow(Sdf.Rotate(p, -angle)), White));

        AddHands(b);

        // A triangle's centroid sits left of its box centre; shifting it right makes it look centred.
        var play = new[] { new Vector2(0.76f, 0f), new Vector2(-0.46f, 0.72f), new Vector2(-0.46f, -0.72f) };
        Icon(b, SpriteNames.Play, c => c.Fill(p => Sdf.Polygon(p - new Vector2(0.04f, 0), play) - 0.1f, White));

        AddGear(b);
        AddBook(b);
        AddCart(b);
    }

    /// <summary>An arrow pointing right: a rounded head on a thick shaft.</summary>
    private static float Arrow(Vector2 p)
    {
        // This runs for each sampled point, so the corners live on the stack rather than in a new
        // array per call.
        ReadOnlySpan<Vector2> head = stackalloc Vector2[] { new(0.78f, 0f), new(0.08f, 0.62f), new(0.08f, -0.62f) };
        float headD = Sdf.Polygon(p, head) - 0.08f;
        // The shaft spans x from -0.76 to 0.16 and so ends inside the head, whose back edge is at
        // 0.08 before rounding; a shorter shaft could leave a gap.
        float shaft = Sdf.Box(p, new Vector2(-0.3f, 0), new Vector2(0.46f, 0.17f), 0.1f);
        return Sdf.SmoothUnion(headD, shaft, 0.04f);
    }

    private static void AddCoin(SpriteAtlasBuilder b, Vector2[] starShape)
    {
        // Recentres the star on the origin at half size. The -0.07 has to equal the centre given
        // to StarPoints in AddIcons, or the mark sits off the middle of the coin. ToArray fixes
        // the points once, before the shape function reads them repeatedly.
        var mark = starShape.Select(v => (v - new Vector2(0, -0.07f)) * 0.5f + new Vector2(0, 0.0f)).ToArray();
        Icon(b, SpriteNames.Coin, c =>
        {
            // Edge of the coin seen below its face gives it thickness.
            c.Fill(p => Sdf.Circle(p, new Vector2(0, -0.05f), 0.9f), Grey(0.5f));
            // Same radius as the edge disc but 0.07 higher, so only a crescent of the darker disc
            // stays visible at the bottom.
            c.Fill(p => Sdf.Circle(p, new Vector2(0, 0.02f), 0.9f), Vertical(Grey(0.92f), Grey(0.72f)));
            // This gradient runs against the rim's (0.8 to 1 over 0.92 to 0.72), which keeps the
            // inner disc distinct from the rim at both ends.
            c.Fill(p => Sdf.Circle(p, new Vector2(0, 0.02f), 0.72f), Vertical(Grey(0.8f), Grey(1f)));
            c.Fill(p => Sdf.Ring(p, new Vector2(0, 0.02f), 0.62f, 0.025f), Grey(0.72f));
            c.Fill(p => Sdf.Polygon(p - new Vector2(0, 0.02f), mark) - 0.04f, Vertical(Grey(0.66f), Grey(0.8f)));
            // Shine on the upper-left rim.
            c.Fill(p => Sdf.Arc(p, new Vector2(0, 0.02f), 0.81f, 110f, 160f, 0.035f), White.WithAlpha(0.85f));
        });
    }

    private static void AddHeart(SpriteAtlasBuilder b)
    {
        const float r = 0.46f;
        var left = new Vector2(-0.42f, 0.3f);
        var right = new Vector2(0.42f, 0.3f);
        var tip = new Vector2(0f, -0.86f);
        // Straight sides meet the lobes without a corner only at the tangent point, here about
        // (0.76, -0.01). The left side mirrors it, which holds because the tip is at x = 0 and the
        // lobes are symmetric.
        var tRight = Tangent(tip, right, r, clockwise: false);
        var tLeft = new Vector2(-tRight.X, tRight.Y);
        var body = new[] { tip, tRight, right, left, tLeft };
        var lift = new Vector2(0, 0.05f);
        Icon(b, SpriteNames.Heart, c => c.Fill(p =>
        {
            // Adding to the sampled point draws the heart 0.05 lower than its coordinates: the tip
            // at -0.86 lands at -0.91.
            var q = p + lift;
            float d = Sdf.Union(Sdf.Circle(q, left, r), Sdf.Circle(q, right, r));
            return Sdf.Union(d, Sdf.Polygon(q, body));
        }, White));
    }

    /// <summary>The point where a line from <paramref name="from"/> touches a circle, on its outer side.</summary>
    private static Vector2 Tangent(Vector2 from, Vector2 center, float radius, bool clockwise)
    {
        Vector2 d = center - from;
        float dist = d.Length();
        float angle = MathF.Atan2(d.Y, d.X);
        // The radius, the tangent and the line to the centre form a right triangle with its right
        // angle at the touching point. The start must not lie inside the circle: a radius above
        // dist makes both Asin and Sqrt return NaN.
        float offset = MathF.Asin(radius / dist);
        float a = clockwise ? angle + offset : angle - offset;
        float len = MathF.Sqrt(dist * dist - radius * radius);
        return from + new Vector2(MathF.Cos(a), MathF.Sin(a)) * len;
    }

    private static void AddLock(SpriteAtlasBuilder b)
    {
        var lift = new Vector2(0, 0.07f);
        var keyhole = new[] { new Vector2(-0.05f, -0.3f), new Vector2(0.05f, -0.3f), new Vector2(0.1f, -0.6f), new Vector2(-0.1f, -0.6f) };
        Icon(b, SpriteNames.Lock, c =>
        {
            c.Fill(p =>
            {
                // Draws the lock 0.07 lower than its coordinates. The keyhole below uses the same
                // shift and must keep it to stay in place on the body.
                var q = p + lift;
                // The legs share the arc's half-width of 0.12 and start at its ends, so the joins
                // do not show. They run down to -0.1, inside the body, whose top is at 0.1.
                float shackle = Sdf.Union(
                    Sdf.Arc(q, new Vector2(0, 0.24f), 0.38f, 0f, 180f, 0.12f),
                    Sdf.Union(Sdf.Capsule(q, new Vector2(-0.38f, 0.24f), new Vector2(-0.38f, -0.1f), 0.12f),
                              Sdf.Capsule(q, new Vector2(0.38f, 0.24f), new Vector2(0.38f, -0.1f), 0.12f)));
                float body = Sdf.Box(q, new Vector2(0, -0.4f), new Vector2(0.68f, 0.5f), 0.16f);
                return Sdf.Union(shackle, body);
            }, White);
            // Has to follow the fill, since it removes part of the body already drawn.
            c.Erase(p =>
            {
                var q = p + lift;
                return Sdf.Union(Sdf.Circle(q, new Vector2(0, -0.3f), 0.13f), Sdf.Polygon(q, keyhole) - 0.02f);
            });
        });
    }

    private static void AddHands(SpriteAtlasBuilder b)
    {
        // The hand is drawn pointing up, then tilted; its pivot is the fingertip, so it points exactly where it is placed.
        const float tilt = 18f;
        const float outline = 0.075f;
        var raisedTip = new Vector2(-0.08f, 0.7f);
        Icon(b, SpriteNames.Hand, c =>
        {
            // The grown dark shape goes first; the white hand then covers all but a rim of 0.075,
            // and the creases go on top.
            c.Fill(p => HandShape(Transform(p, tilt, 1f, Vector2.Zero)) - outline, Outline);
            c.Fill(p => HandShape(Transform(p, tilt, 1f, Vector2.Zero)), White);
            c.Fill(p => HandCreases(Transform(p, tilt, 1f, Vector2.Zero)), Outline);
        }, PivotOf(Untransform(raisedTip + new Vector2(0, 0.15f), tilt, 1f, Vector2.Zero)));

        // Pressed: lower and a little smaller, with ripples round the fingertip.
        const float scale = 0.86f;
        var shift = new Vector2(0.02f, -0.1f);
        // The finger's end cap is centred on raisedTip with radius 0.15, so adding 0.15 gives its
        // topmost point. Both numbers repeat the finger in HandShape and must change with it. The
        // result is in canvas coordinates and serves as ripple centre and pivot.
        var tip = Untransform(raisedTip + new Vector2(0, 0.15f), tilt, scale, shift);
        Icon(b, SpriteNames.HandPress, c =>
        {
            foreach (float radius in new[] { 0.16f, 0.28f })
            {
                // The dark arc's half-width is 0.08 against 0.035 for the white one. The outer
                // ripple's dark band starts at 0.28 - 0.08 = 0.20, just clear of the inner white
                // band, which ends at 0.195.
                c.Fill(p => Sdf.Arc(p, tip, radius, 35f, 145f, 0.035f + outline * 0.6f), Outline);
                c.Fill(p => Sdf.Arc(p, tip, radius, 35f, 145f, 0.035f), White);
            }
            // HandShape measures in the hand's own units, which shrink by scale on the canvas.
            // Dividing keeps the rim at 0.075 there; undivided it would be about 0.065.
            c.Fill(p => HandShape(Transform(p, tilt, scale, shift)) - outline / scale, Outline);
            c.Fill(p => HandShape(Transform(p, tilt, scale, shift)), White);
            c.Fill(p => HandCreases(Transform(p, tilt, scale, shift)), Outline);
        }, PivotOf(tip));
    }

    /// <summary>Maps a canvas point into the upright hand's frame (the hand is tilted, scaled and moved on the canvas).</summary>
    private static Vector2 Transform(Vector2 p, float tilt, float scale, Vector2 shift) => Sdf.Rotate((p - shift) / scale, -tilt);

    /// <summary>
    /// Exact inverse of Transform, undoing its steps in reverse order; a change to one needs the
    /// matching change in the other, or the pivots leave the fingertip.
    /// </summary>
    private static Vector2 Untransform(Vector2 q, float tilt, float scale, Vector2 shift) => Sdf.Rotate(q, tilt) * scale + shift;

    /// <summary>A point of a square icon (−1..1) as a pivot (0..1 from the bottom left).</summary>
    private static Vector2 PivotOf(Vector2 p) => (p + Vector2.One) * 0.5f;

    /// <summary>An upright pointing hand: index finger up, three fingers curled over the palm, thumb out to the left, a cuff below.</summary>
    private static float HandShape(Vector2 p)
    {
        const float k = 0.06f;
        float finger = Sdf.Capsule(p, new Vector2(-0.08f, -0.1f), new Vector2(-0.08f, 0.7f), 0.15f);
        float palm = Sdf.Box(p, new Vector2(0.12f, -0.42f), new Vector2(0.36f, 0.32f), 0.2f);
        float middle = Sdf.Capsule(p, new Vector2(0.14f, -0.2f), new Vector2(0.15f, -0.04f), 0.135f);
        float ring = Sdf.Capsule(p, new Vector2(0.35f, -0.24f), new Vector2(0.36f, -0.09f), 0.125f);
        float little = Sdf.Capsule(p, new Vector2(0.54f, -0.3f), new Vector2(0.54f, -0.18f), 0.105f);
        float thumb = Sdf.Capsule(p, new Vector2(-0.2f, -0.5f), new Vector2(-0.44f, -0.2f), 0.13f);
        float cuff = Sdf.Box(p, new Vector2(0.14f, -0.8f), new Vector2(0.34f, 0.1f), 0.05f);
        float hand = Sdf.SmoothUnion(finger, palm, k);
        // Half the blend width keeps the grooves between the curled fingers visible, while the
        // index finger and thumb flow into the palm with the full width.
        hand = Sdf.SmoothUnion(hand, middle, k * 0.5f);
        hand = Sdf.SmoothUnion(hand, ring, k * 0.5f);
        hand = Sdf.SmoothUnion(hand, little, k * 0.5f);
        hand = Sdf.SmoothUnion(hand, thumb, k);
        // A plain union leaves the cuff with a hard edge against the hand.
        return Sdf.Union(hand, cuff);
    }

    /// <summary>Thin lines between the curled fingers and above the cuff.</summary>
    private static float HandCreases(Vector2 p)
    {
        const float w = 0.022f;
        // These lines sit where neighbouring fingers in HandShape overlap, and the last one lies
        // on the cuff's top edge (-0.8 + 0.1 = -0.7), so moving a finger or the cuff means moving
        // its line.
        float d = Sdf.Capsule(p, new Vector2(0.04f, -0.1f), new Vector2(0.05f, -0.24f), w);
        d = Sdf.Union(d, Sdf.Capsule(p, new Vector2(0.255f, -0.14f), new Vector2(0.26f, -0.28f), w));
        d = Sdf.Union(d, Sdf.Capsule(p, new Vector2(0.45f, -0.2f), new Vector2(0.455f, -0.32f), w));
        d = Sdf.Union(d, Sdf.Capsule(p, new Vector2(-0.16f, -0.7f), new Vector2(0.44f, -0.7f), w));
        return d;
    }

    private static void AddGear(SpriteAtlasBuilder b)
    {
        var tooth = new[] { new Vector2(-0.15f, 0.5f), new Vector2(0.15f, 0.5f), new Vector2(0.1f, 0.88f), new Vector2(-0.1f, 0.88f) };
        Icon(b, SpriteNames.Gear, c => c.Fill(p =>
        {
            // Folding the plane into eight equal sectors lets one tooth polygon appear eight
            // times. Its base at 0.5 lies within the 0.64 body, so the teeth stay attached.
            float teeth = Sdf.Polygon(Sdf.RepeatAround(p, 8), tooth) - 0.05f;
            float body = Sdf.Circle(p, 0.64f);
            float gear = Sdf.SmoothUnion(body, teeth, 0.05f);
            return Sdf.Subtract(gear, Sdf.Circle(p, 0.26f));
        }, White));
    }

    private static void AddBook(SpriteAtlasBuilder b)
    {
        var leftPage = PagePoints(-1f);
        var rightPage = PagePoints(1f);
        // Dropped by 0.08 and grown by 0.07, the cover shows about 0.15 below the pages and almost
        // nothing above them.
        var lower = new Vector2(0, 0.08f);
        Icon(b, SpriteNames.Book, c =>
        {
            // Cover: both pages grown and dropped a little, seen around and between them.
            c.Fill(p => Sdf.Union(Sdf.Polygon(p + lower, leftPage), Sdf.Polygon(p + lower, rightPage)) - 0.07f, Grey(0.6f));
            c.Fill(p => Sdf.Box(p, new Vector2(0, -0.5f), new Vector2(0.09f, 0.1f), 0.04f), Grey(0.6f));
            c.Fill(p => Sdf.Polygon(p, leftPage), White);
            c.Fill(p => Sdf.Polygon(p, rightPage), White);
            foreach (float side in new[] { -1f, 1f })
                for (int i = 0; i < 3; i++)
                {
                    float y = 0.3f - i * 0.24f;
                    // The points are declared inside the loop so that each fill captures its own
                    // pair; the loop variable i is shared between passes. Rows fall at y = 0.3,
                    // 0.06 and -0.18.
                    var a = new Vector2(side * 0.22f, y);
                    var z = new Vector2(side * 0.74f, y + 0.04f);
                    c.Fill(p => Sdf.Capsule(p, a, z, 0.035f), Grey(0.78f));
                }
        });
    }

    /// <summary>One page of the open book: from the spine out to one side, its top and bottom edges gently curved.</summary>
    private static Vector2[] PagePoints(float side)
    {
        const int steps = 12;
        var points = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            points.Add(new Vector2(side * (0.05f + 0.85f * t), 0.5f + 0.16f * MathF.Sin(MathF.PI * 0.5f * t) - 0.04f * t));
        }
        // Walks the bottom edge back towards the spine, so the 26 points form one closed outline
        // that does not cross itself. The outer edge runs from 0.62 down to -0.42, the spine edge
        // from 0.5 to -0.56.
        for (int i = steps; i >= 0; i--)
        {
            float t = i / (float)steps;
            points.Add(new Vector2(side * (0.05f + 0.85f * t), -0.56f + 0.12f * MathF.Sin(MathF.PI * 0.5f * t) + 0.02f * t));
        }
        return points.ToArray();
    }

    private static void AddCart(SpriteAtlasBuilder b)
    {
        var basket = new[] { new Vector2(-0.56f, 0.46f), new Vector2(0.84f, 0.46f), new Vector2(0.62f, -0.2f), new Vector2(-0.38f, -0.2f) };
        var handle = new[] { new Vector2(-0.86f, 0.64f), new Vector2(-0.68f, 0.64f), new Vector2(-0.42f, -0.42f), new Vector2(0.66f, -0.42f) };
        Icon(b, SpriteNames.Cart, c =>
        {
            c.Fill(p => Sdf.Union(Sdf.Polygon(p, basket) - 0.05f, Sdf.Polyline(p, handle, 0.075f)), White);
            // The slots narrow with the basket and stop short of its sides, leaving a solid frame:
            // the upper one ends at 0.675, where the side is at 0.76.
            c.Erase(p => Sdf.Union(
                Sdf.Capsule(p, new Vector2(-0.36f, 0.22f), new Vector2(0.64f, 0.22f), 0.035f),
                Sdf.Capsule(p, new Vector2(-0.28f, 0.02f), new Vector2(0.56f, 0.02f), 0.035f)));
            // The wheels' tops at -0.54 stay below the handle's lower edge at -0.495, which keeps
            // a thin gap between them.
            c.Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(-0.3f, -0.68f), 0.14f), Sdf.Circle(p, new Vector2(0.52f, -0.68f), 0.14f)), White);
        });
    }
}
