using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Raylib.Rendering;

/// <summary>The surface programs of the 3D pass; each is named like the <see cref="BuiltinShaders"/> name it draws.</summary>
internal enum ShaderKind
{
    Lit,
    Skin,
    Foliage,
    Unlit,
}

internal static class ShaderKinds
{
    /// <summary>How many surface programs there are: sizes the renderer's program table.</summary>
    public static readonly int Count = Enum.GetValues<ShaderKind>().Length;

    /// <summary>The shader names the surface programs draw, for messages ("Lit, Skin, ...").</summary>
    public static readonly string Names = string.Join(", ", Enum.GetNames<ShaderKind>());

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
