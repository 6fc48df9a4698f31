using System.Reflection;
using System.Text;

namespace Spellwright.Engine.Raylib.Gpu;

/// <summary>Reads the backend's GLSL sources from the assembly and assembles program variants.</summary>
internal static class ShaderSource
{
    private static readonly Assembly s_assembly = typeof(ShaderSource).Assembly;

    /// <summary>The text of one embedded source file ("Lit.vert", "Common.glsl", ...).</summary>
    public static string Read(string file)
    {
        using Stream? stream = s_assembly.GetManifestResourceStream("Shaders/" + file)
            ?? throw new InvalidOperationException($"Shader source '{file}' is missing from {s_assembly.GetName().Name}.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>A complete GLSL 330 source: version line, defines, the common helpers (fragment stage only), then the body.</summary>
    public static string Compose(string file, bool fragment, params string[] defines)
    {
        var sb = new StringBuilder("#version 330 core\n");
        foreach (string d in defines) sb.Append("#define ").Append(d).Append('\n');
        if (fragment) sb.Append(Read("Common.glsl")).Append('\n');
        sb.Append(Read(file));
        return sb.ToString();
    }
}
