namespace Spellwright.Engine.Raylib.Gpu;

/// <summary>The texture unit of each sampler, the same in every program.</summary>
internal static class TextureUnits
{
    public const int Main = 0;
    public const int Shadow = 1;
    public const int Environment = 2;
    public const int Sky = 3;
}
