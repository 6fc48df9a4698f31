using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Raylib.Rendering;

/// <summary>The surface programs of the 3D pass.</summary>
internal enum ShaderKind
{
    Lit,
    Skin,
    Foliage,
    Unlit,
}

internal static class ShaderKinds
{
    public const int Count = 4;

    /// <summary>The program for a material's shader name; unknown names draw lit (and are reported once).</summary>
    public static ShaderKind Of(string shader, out bool known)
    {
        known = true;
        switch (shader)
        {
            case BuiltinShaders.Lit: return ShaderKind.Lit;
            case BuiltinShaders.Skin: return ShaderKind.Skin;
            case BuiltinShaders.Foliage: return ShaderKind.Foliage;
            case BuiltinShaders.Unlit: return ShaderKind.Unlit;
            default:
                known = false;
                return ShaderKind.Lit;
        }
    }
}
