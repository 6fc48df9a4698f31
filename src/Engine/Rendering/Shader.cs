using System.Numerics;

namespace Spellwright.Engine.Rendering;

/// <summary>Global shader values and keywords of the engine current on this thread (see <see cref="ShaderGlobals"/>).</summary>
public static class Shader
{
    private static ShaderGlobals Globals => GameEngine.Require().Rendering.Globals;

    /// <summary>The id of a property name (same as <see cref="ShaderProperty.ToId"/>).</summary>
    public static int PropertyToID(string name) => ShaderProperty.ToId(name);

    /// <summary>Sets a global float.</summary>
    public static void SetGlobalFloat(string name, float value) => Globals.SetFloat(ShaderProperty.ToId(name), value);
    /// <summary>Sets a global float by id.</summary>
    public static void SetGlobalFloat(int id, float value) => Globals.SetFloat(id, value);
    /// <summary>Sets a global colour.</summary>
    public static void SetGlobalColor(string name, Color value) => Globals.SetColor(ShaderProperty.ToId(name), value);
    /// <summary>Sets a global colour by id.</summary>
    public static void SetGlobalColor(int id, Color value) => Globals.SetColor(id, value);
    /// <summary>Sets a global vector.</summary>
    public static void SetGlobalVector(string name, Vector4 value) => Globals.SetVector(ShaderProperty.ToId(name), value);
    /// <summary>Sets a global vector by id.</summary>
    public static void SetGlobalVector(int id, Vector4 value) => Globals.SetVector(id, value);
    /// <summary>Sets a global texture.</summary>
    public static void SetGlobalTexture(string name, Texture? value) => Globals.SetTexture(ShaderProperty.ToId(name), value);

    /// <summary>A global float (0 when unset).</summary>
    public static float GetGlobalFloat(string name) => Globals.GetFloat(ShaderProperty.ToId(name));
    /// <summary>A global colour (clear when unset).</summary>
    public static Color GetGlobalColor(string name) => Globals.GetColor(ShaderProperty.ToId(name));
    /// <summary>A global vector (zero when unset).</summary>
    public static Vector4 GetGlobalVector(string name) => Globals.GetVector(ShaderProperty.ToId(name));

    /// <summary>Turns a global keyword on ("FOG_ON", ...).</summary>
    public static void EnableKeyword(string keyword) => Globals.EnableKeyword(keyword);
    /// <summary>Turns a global keyword off.</summary>
    public static void DisableKeyword(string keyword) => Globals.DisableKeyword(keyword);
    /// <summary>True when the global keyword is on.</summary>
    public static bool IsKeywordEnabled(string keyword) => Globals.IsKeywordEnabled(keyword);
}
