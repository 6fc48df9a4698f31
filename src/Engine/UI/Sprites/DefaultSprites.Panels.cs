/*
 * Registers the stretchable panel sprites (rounded rectangles, frame, button, shadow) and the soft
 * round ones. Panels are drawn in pixels and passed to the builder with a border covering their
 * corners, leaving a two-pixel band in the middle to stretch. Size, half extent and border all
 * derive from the corner radius, so they must change together. The round sprites use the shared
 * icon size and its unit coordinates instead.
 */
using System.Numerics;

namespace Spellwright.Engine.UI;

public static partial class DefaultSprites
{
    private static void AddPanels(SpriteAtlasBuilder b)
    {
        foreach (var (name, radius) in new[] { (SpriteNames.RoundRect8, 8), (SpriteNames.RoundRect16, 16), (SpriteNames.RoundRect32, 32), (SpriteNames.RoundRect48, 48) })
            AddRoundRect(b, name, radius);
        AddFrame(b);
        AddRoundRect(b, SpriteNames.Pill, 40);
        AddButton(b);
        AddShadowRoundRect(b);

        Icon(b, SpriteNames.ShadowCircle, c => c.FillSoft(p => Sdf.Circle(p, 0.62f), 0.34f, Color.Black));
        Icon(b, SpriteNames.Glow, c => c.Paint(p =>
        {
            // Falls from 1 at the centre to 0 at radius 0.97 and stays 0 beyond, so the glow ends
            // before the picture's edge.
            float t = Math.Clamp(1f - p.Length() / 0.97f, 0f, 1f);
            // Smoothstep flattens both ends of the fade and the power thins its middle: t = 0.5
            // gives about 0.31, where the plain radial gradient gives 0.5.
            float a = MathF.Pow(t * t * (3f - 2f * t), 1.7f);
            return White.WithAlpha(a);
        }));
        Icon(b, SpriteNames.RadialGradient, c => c.Paint(p =>
        {
            float t = Math.Clamp(1f - p.Length() / 0.97f, 0f, 1f);
            return White.WithAlpha(t);
        }));
    }

    /// <summary>A rounded rectangle just large enough for its corners, sliced so everything between them stretches.</summary>
    private static void AddRoundRect(SpriteAtlasBuilder b, string name, int radius)
    {
        // For radius 8 the side is 22, the half extent 9 and the border 10, so two borders leave 2
        // pixels to stretch.
        int size = 2 * (radius + Margin) + 2;
        float half = size * 0.5f - Margin;
        float border = radius + Margin;
        b.Add(name, size, size, c =>
        {
            c.PixelsPerUnit = 1f;
            c.Fill(p => Sdf.Box(p, Vector2.Zero, new Vector2(half), radius), White);
        }, border: new Vector4(border));
    }

    private static void AddFrame(SpriteAtlasBuilder b)
    {
        const int radius = 24, line = 6;
        int size = 2 * (radius + Margin) + 2;
        float half = size * 0.5f - Margin;
        float border = radius + Margin;
        b.Add(SpriteNames.Frame, size, size, c =>
        {
            c.PixelsPerUnit = 1f;
            // Outline spreads to both sides of an edge, so the box is first shrunk by half the
            // line. The band then covers 19 to 25 pixels from the centre, with its outer corners
            // at the full radius of 24.
            float inset = line * 0.5f;
            c.Fill(p => Sdf.Outline(Sdf.Box(p, Vector2.Zero, new Vector2(half - inset), radius - inset), inset), White);
        }, border: new Vector4(border));
    }

    private static void AddButton(SpriteAtlasBuilder b)
    {
        const int radius = 28, lip = 8;
        int width = 2 * (radius + Margin) + 2;
        // Only the height gains the lip, giving 62 by 70. The border's second component gains it
        // too, so the lip is never stretched.
        int height = width + lip;
        float hx = width * 0.5f - Margin;
        float faceHalfY = hx;
        var faceCentre = new Vector2(0, lip * 0.5f);
        b.Add(SpriteNames.Button, width, height, c =>
        {
            c.PixelsPerUnit = 1f;
            // The lip is the face swept down by its depth, so the slice band in the middle stays straight.
            c.Fill(p => Sdf.Box(p, Vector2.Zero, new Vector2(hx, faceHalfY + lip * 0.5f), radius), Grey(0.62f));
            // The face spans y from -25 to 33 and the darker shape from -33 to 33. Their tops
            // coincide and 8 pixels of lip show below.
            c.Fill(p => Sdf.Box(p, faceCentre, new Vector2(hx, faceHalfY), radius), Grey(0.93f));
            // Gloss along the top edge, kept inside the top border so stretching never smears it.
            float glossTop = faceCentre.Y + faceHalfY - 4f;
            // The gloss covers y from 17 to 28, and its opacity climbs from 0 at 17 to 0.85 at 27.
            // The top border starts at y = 5, well below it.
            c.Fill(p => Sdf.Intersect(
                    Sdf.Box(p, faceCentre, new Vector2(hx - 5f, faceHalfY - 5f), radius - 5f),
                    Sdf.Box(p, new Vector2(0, glossTop - 6f), new Vector2(hx, 6f))),
                p => White.WithAlpha(0.85f * Math.Clamp((p.Y - (glossTop - 12f)) / 10f, 0f, 1f)));
        }, border: new Vector4(radius + Margin, radius + Margin + lip, radius + Margin, radius + Margin));
    }

    private static void AddShadowRoundRect(SpriteAtlasBuilder b)
    {
        const int radius = 24, blur = 20;
        // The blur needs room on all sides: the shape reaches 25 pixels from the centre and the
        // picture 47, leaving 20 for the blur and 2 for the margin. The border includes the blur,
        // so the soft corners keep their form when stretched.
        int size = 2 * (radius + blur + Margin) + 2;
        float half = radius + 1;
        float border = radius + blur + Margin;
        b.Add(SpriteNames.ShadowRoundRect, size, size, c =>
        {
            c.PixelsPerUnit = 1f;
            c.FillSoft(p => Sdf.Box(p, Vector2.Zero, new Vector2(half), radius), blur, Color.Black);
        }, border: new Vector4(border));
    }
}
