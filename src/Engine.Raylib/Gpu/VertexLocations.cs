namespace Spellwright.Engine.Raylib.Gpu;

/// <summary>Attribute locations, fixed by <c>layout(location = n)</c> in every shader.</summary>
internal static class VertexLocations
{
    public const uint Position = 0;
    public const uint UV = 1;
    public const uint Normal = 2;
    public const uint Color = 3;
    /// <summary>First of four instance attributes (matrix rows, or particle data).</summary>
    public const uint Instance0 = 4;
}
