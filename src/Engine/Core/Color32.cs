using System.Runtime.InteropServices;

namespace Spellwright.Engine;

/// <summary>An RGBA colour with 8-bit channels, the layout of texture pixels.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Color32 : IEquatable<Color32>
{
    /// <summary>Red channel.</summary>
    public byte R;
    /// <summary>Green channel.</summary>
    public byte G;
    /// <summary>Blue channel.</summary>
    public byte B;
    /// <summary>Alpha channel.</summary>
    public byte A;

    /// <summary>Makes a colour from four 8-bit channels.</summary>
    public Color32(byte r, byte g, byte b, byte a)
    {
        R = r; G = g; B = b; A = a;
    }

    /// <summary>The colour as float channels.</summary>
    public readonly Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <inheritdoc />
    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;
    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    /// <summary>Exact equality.</summary>
    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    /// <summary>Inequality.</summary>
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);
    /// <inheritdoc />
    public override readonly string ToString() => $"RGBA32({R}, {G}, {B}, {A})";
}
