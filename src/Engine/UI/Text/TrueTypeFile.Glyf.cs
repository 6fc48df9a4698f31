/*
 * Reads glyph outlines from the font's glyph table, which a second table of offsets indexes.
 * ValidateGlyphs checks those offsets at load, and the reading methods then lean on that for the
 * header. GetGlyphOutline clears the caller's outline and starts ReadGlyph, which hands the data
 * to the simple or the composite reader. A composite calls ReadGlyph again for each component, and
 * every level appends to the same outline, so a component is placed by transforming just the
 * points added since it began.
 */
using System.Buffers;
using System.Numerics;

namespace Spellwright.Engine.UI;

public sealed partial class TrueTypeFile
{
    // Deeper nesting than this only happens in broken or hostile files (a glyph that contains itself).
    private const int MaxComponentDepth = 8;

    private const int FlagOnCurve = 0x01, FlagXShort = 0x02, FlagYShort = 0x04, FlagRepeat = 0x08;
    /// <summary>
    /// Each bit has two meanings. With the short flag set it gives the sign of the one-byte step
    /// (set is positive); without it, it says the coordinate repeats and no bytes are stored.
    /// </summary>
    private const int FlagXSame = 0x10, FlagYSame = 0x20;

    /// <summary>
    /// Bits of a component's flag word. They decide how many bytes follow it, so a misread bit
    /// shifts the reading of all later components.
    /// </summary>
    private const int ArgsAreWords = 0x0001, ArgsAreXY = 0x0002, HasScale = 0x0008, MoreComponents = 0x0020;
    private const int HasXYScale = 0x0040, HasTwoByTwo = 0x0080, ScaledOffset = 0x0800, UnscaledOffset = 0x1000;

    /// <summary>The glyph's bounding box as stored in its header, in font units; all zero for an empty glyph.</summary>
    public (int XMin, int YMin, int XMax, int YMax) GetGlyphBox(int glyph)
    {
        CheckGlyph(glyph);
        var (offset, length) = GlyphRange(glyph);
        // An empty glyph has no header, so reading on would return bytes of whatever follows it.
        if (length == 0)
            return (0, 0, 0, 0);
        // The box follows the two-byte contour count.
        return (_r.I16(offset + 2), _r.I16(offset + 4), _r.I16(offset + 6), _r.I16(offset + 8));
    }

    /// <summary>Fills <paramref name="outline"/> with the contours of a glyph, composite glyphs resolved, in font units.</summary>
    /// <exception cref="FontFormatException">The glyph's data is broken.</exception>
    public void GetGlyphOutline(int glyph, GlyphOutline outline)
    {
        CheckGlyph(glyph);
        ArgumentNullException.ThrowIfNull(outline);
        // The readers only append, so points from an earlier glyph would otherwise remain.
        outline.Clear();
        ReadGlyph(glyph, outline, 0);
    }

    /// <summary>
    /// A glyph ends where the next one starts, so entry glyph + 1 is read too and the table holds
    /// one more entry than there are glyphs. The short form stores half the offset: 50 means byte
    /// 100.
    /// </summary>
    private (int Offset, int Length) GlyphRange(int glyph)
    {
        int start, end;
        if (_longLoca)
        {
            start = (int)Math.Min(_r.U32(_loca + glyph * 4), int.MaxValue);
            end = (int)Math.Min(_r.U32(_loca + glyph * 4 + 4), int.MaxValue);
        }
        else
        {
            start = _r.U16(_loca + glyph * 2) * 2;
            end = _r.U16(_loca + glyph * 2 + 2) * 2;
        }
        return (_glyf + start, end - start);
    }

    /// <summary>Checks every glyph's location once at load so that later reads stay inside the glyph table.</summary>
    private void ValidateGlyphs()
    {
        for (int g = 0; g < GlyphCount; g++)
        {
            int start, end;
            if (_longLoca)
            {
                uint s = _r.U32(_loca + g * 4), e = _r.U32(_loca + g * 4 + 4);
                // Tested as unsigned, before the casts, so large offsets cannot pass as negative
                // numbers.
                if (s > e || e > (uint)_glyfLength)
                    throw _r.Fail($"glyph {g} lies outside the glyf table");
                (start, end) = ((int)s, (int)e);
            }
            else
            {
                start = _r.U16(_loca + g * 2) * 2;
                end = _r.U16(_loca + g * 2 + 2) * 2;
                if (start > end || end > _glyfLength)
                    throw _r.Fail($"glyph {g} lies outside the glyf table");
            }
            // Length 0 is a valid empty glyph. Anything else must hold the 10-byte header, which
            // GetGlyphBox and ReadGlyph read without a check of their own.
            if (end > start && end - start < 10)
                throw _r.Fail($"glyph {g} is {end - start} bytes, shorter than a glyph header");
        }
    }

    private void ReadGlyph(int glyph, GlyphOutline outline, int depth)
    {
        // The requested glyph has depth 0, so components at depth 8 are still read and depth 9
        // throws. This ends the recursion of a glyph that contains itself.
        if (depth > MaxComponentDepth)
            throw _r.Fail($"composite glyphs nest deeper than {MaxComponentDepth} levels (a glyph may contain itself)");
        var (offset, length) = GlyphRange(glyph);
        if (length == 0)
            return;
        int contours = _r.I16(offset);
        // A negative contour count marks a composite glyph.
        if (contours >= 0)
            ReadSimpleGlyph(glyph, offset, offset + length, contours, outline);
        else
            ReadCompositeGlyph(glyph, offset, offset + length, outline, depth);
    }

    private void ReadSimpleGlyph(int glyph, int offset, int end, int contours, GlyphOutline outline)
    {
        if (contours == 0)
            return;
        int endPts = offset + 10;
        // The 2 covers the instruction length word that follows the contour ends.
        if (endPts + contours * 2 + 2 > end)
            throw _r.Fail($"glyph {glyph} is cut short in its contour list");
        int last = -1;
        for (int i = 0; i < contours; i++)
        {
            int e = _r.U16(endPts + i * 2);
            // Ends are the index of each contour's last point and must rise strictly, so no
            // contour is empty. Starting from -1 allows a first contour of the single point 0.
            if (e <= last)
                throw _r.Fail($"glyph {glyph} has contour ends out of order");
            last = e;
        }
        int pointCount = last + 1;
        int instructionLength = _r.U16(endPts + contours * 2);
        // Instructions are skipped. A length that runs past the glyph is caught by the end checks
        // in the loops below.
        int p = endPts + contours * 2 + 2 + instructionLength;

        // Rented arrays may be longer than asked for and hold old values, so the loops go by
        // pointCount and fill each entry before reading it.
        byte[] flags = ArrayPool<byte>.Shared.Rent(pointCount);
        int[] xs = ArrayPool<int>.Shared.Rent(pointCount);
        try
        {
            // The index advances in the body because one flag byte can cover several points: a
            // repeat count of 3 makes four equal flags.
            for (int i = 0; i < pointCount;)
            {
                if (p >= end)
                    throw _r.Fail($"glyph {glyph} is cut short in its point flags");
                byte f = _r.U8(p++);
                flags[i++] = f;
                if ((f & FlagRepeat) != 0)
                {
                    if (p >= end)
                        throw _r.Fail($"glyph {glyph} is cut short in its point flags");
                    int repeat = _r.U8(p++);
                    // The second test stops a repeat count from running past the last point.
                    for (int k = 0; k < repeat && i < pointCount; k++)
                        flags[i++] = f;
                }
            }

            // Coordinates are steps from the previous point, starting at 0. All x steps come
            // before the first y step, so x values are kept until their y is known.
            int x = 0;
            for (int i = 0; i < pointCount; i++)
            {
                int f = flags[i];
                if ((f & FlagXShort) != 0)
                {
                    if (p >= end) throw _r.Fail($"glyph {glyph} is cut short in its x coordinates");
                    int dx = _r.U8(p++);
                    // A byte of 5 moves right by 5 with the bit set and left by 5 without it.
                    x += (f & FlagXSame) != 0 ? dx : -dx;
                }
                else if ((f & FlagXSame) == 0)
                {
                    if (p + 2 > end) throw _r.Fail($"glyph {glyph} is cut short in its x coordinates");
                    // With neither flag set, the step is a signed 16-bit number.
                    x += _r.I16(p);
                    p += 2;
                }
                xs[i] = x;
            }

            // The y pass has all it needs for a point, so it also fills the outline and closes the
            // contours.
            int y = 0, contour = 0;
            int contourEnd = _r.U16(endPts);
            for (int i = 0; i < pointCount; i++)
            {
                int f = flags[i];
                if ((f & FlagYShort) != 0)
                {
                    if (p >= end) throw _r.Fail($"glyph {glyph} is cut short in its y coordinates");
                    int dy = _r.U8(p++);
                    y += (f & FlagYSame) != 0 ? dy : -dy;
                }
                else if ((f & FlagYSame) == 0)
                {
                    if (p + 2 > end) throw _r.Fail($"glyph {glyph} is cut short in its y coordinates");
                    y += _r.I16(p);
                    p += 2;
                }
                outline.AddPoint(new Vector2(xs[i], y), (f & FlagOnCurve) != 0);
                if (i == contourEnd)
                {
                    outline.EndContour();
                    // The test avoids reading past the contour list after the last contour has
                    // closed.
                    if (++contour < contours)
                        contourEnd = _r.U16(endPts + contour * 2);
                }
            }
        }
        finally
        {
            // Runs when broken data throws as well, so the arrays go back to the pool either way.
            ArrayPool<byte>.Shared.Return(flags);
            ArrayPool<int>.Shared.Return(xs);
        }
    }

    private void ReadCompositeGlyph(int glyph, int offset, int end, GlyphOutline outline, int depth)
    {
        // The outline may already hold points of an enclosing composite, and point numbers in this
        // glyph count from its own first point.
        int compositeStart = outline.PointCount;
        int p = offset + 10;
        int flags;
        do
        {
            if (p + 4 > end)
                throw _r.Fail($"composite glyph {glyph} is cut short");
            flags = _r.U16(p);
            int child = _r.U16(p + 2);
            p += 4;
            // The range check at load covers existing glyphs only, so the number must be tested
            // before GlyphRange uses it.
            if (child >= GlyphCount)
                throw _r.Fail($"composite glyph {glyph} uses glyph {child}, which does not exist");

            int arg1, arg2;
            if ((flags & ArgsAreWords) != 0)
            {
                if (p + 4 > end) throw _r.Fail($"composite glyph {glyph} is cut short");
                // Offsets are signed but point numbers are not: the byte 0xFF is -1 as an offset
                // and 255 as a point number.
                bool signed = (flags & ArgsAreXY) != 0;
                arg1 = signed ? _r.I16(p) : _r.U16(p);
                arg2 = signed ? _r.I16(p + 2) : _r.U16(p + 2);
                p += 4;
            }
            else
            {
                if (p + 2 > end) throw _r.Fail($"composite glyph {glyph} is cut short");
                bool signed = (flags & ArgsAreXY) != 0;
                arg1 = signed ? (sbyte)_r.U8(p) : _r.U8(p);
                arg2 = signed ? (sbyte)_r.U8(p + 1) : _r.U8(p + 1);
                p += 2;
            }

            // Starts as the identity, which stays when no scale flag is set. At most one form is
            // read, tested in this order.
            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & HasScale) != 0)
            {
                if (p + 2 > end) throw _r.Fail($"composite glyph {glyph} is cut short");
                // A 2.14 fixed-point number: 0x4000 is 1.0, and the range is -2 up to just below
                // 2.
                a = d = _r.F2Dot14(p);
                p += 2;
            }
            else if ((flags & HasXYScale) != 0)
            {
                if (p + 4 > end) throw _r.Fail($"composite glyph {glyph} is cut short");
                a = _r.F2Dot14(p);
                d = _r.F2Dot14(p + 2);
                p += 4;
            }
            else if ((flags & HasTwoByTwo) != 0)
            {
                if (p + 8 > end) throw _r.Fail($"composite glyph {glyph} is cut short");
                // Stored in matrix order, giving x' = a·x + c·y and y' = b·x + d·y.
                a = _r.F2Dot14(p);
                b = _r.F2Dot14(p + 2);
                c = _r.F2Dot14(p + 4);
                d = _r.F2Dot14(p + 6);
                p += 8;
            }

            int childStart = outline.PointCount;
            // Appends the component untransformed, with any nested components already placed, so
            // inner transforms apply before this one.
            ReadGlyph(child, outline, depth + 1);
            var linear = new Matrix3x2(a, b, c, d, 0, 0);
            Vector2 shift;
            if ((flags & ArgsAreXY) != 0)
            {
                shift = new Vector2(arg1, arg2);
                // The offset goes through the component's scale only when the scaled flag stands
                // alone; with both flags or neither it is used as stored.
                if ((flags & ScaledOffset) != 0 && (flags & UnscaledOffset) == 0)
                    shift = Vector2.Transform(shift, linear);
            }
            else
            {
                // Point matching: the child's point arg2 lands on the composite's point arg1.
                int parentPoint = compositeStart + arg1, childPoint = childStart + arg2;
                // The anchor must belong to an earlier component of this composite, so the first
                // component can never be placed by point matching.
                if (parentPoint >= childStart || childPoint >= outline.PointCount)
                    throw _r.Fail($"composite glyph {glyph} anchors a component to a point that does not exist");
                // The child's point is scaled before the subtraction because the shift is applied
                // after scaling. An anchor at (100, 50) and a child point (20, 10) at scale 0.5
                // give a shift of (90, 45).
                shift = outline.GetPosition(parentPoint) - Vector2.Transform(outline.GetPosition(childPoint), linear);
            }
            // Starts at the child's first point, so components already placed do not move.
            outline.Transform(childStart, linear with { M31 = shift.X, M32 = shift.Y });
        }
        while ((flags & MoreComponents) != 0);
    }
}
