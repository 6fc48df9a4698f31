using System.Numerics;

namespace Spellwright.Engine.Rendering;

/// <summary>
/// Shader values and keywords seen by every material of one engine ("_ShadowColor", "_RimDir", "FOG_ON", ...).
/// A material's own value of a property wins over the global one.
/// </summary>
/// <remarks>
/// Fog is drawn for a material when its own keyword "FOG_ON" is on, else not when its own "FOG_OFF" is on, else when the
/// global "FOG_ON" is on, else not when the global "FOG_OFF" is on, else as <see cref="RenderSettingsState.Fog"/> says.
/// </remarks>
public sealed class ShaderGlobals
{
    /// <summary>Keyword that turns fog on.</summary>
    public const string FogOn = "FOG_ON";
    /// <summary>Keyword that turns fog off.</summary>
    public const string FogOff = "FOG_OFF";
    /// <summary>Id of the global shadow tint colour.</summary>
    public static readonly int ShadowColorId = ShaderProperty.ToId("_ShadowColor");
    /// <summary>Id of the global rim-light direction.</summary>
    public static readonly int RimDirId = ShaderProperty.ToId("_RimDir");

    private readonly Dictionary<int, float> _floats = [];
    private readonly Dictionary<int, Color> _colors = [];
    private readonly Dictionary<int, Vector4> _vectors = [];
    private readonly Dictionary<int, Texture> _textures = [];
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    /// <summary>Grows on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Sets a global float.</summary>
    public void SetFloat(int id, float value) { _floats[id] = value; Version++; }
    /// <summary>Sets a global colour.</summary>
    public void SetColor(int id, Color value) { _colors[id] = value; Version++; }
    /// <summary>Sets a global vector.</summary>
    public void SetVector(int id, Vector4 value) { _vectors[id] = value; Version++; }
    /// <summary>Sets a global texture; null removes it.</summary>
    public void SetTexture(int id, Texture? value)
    {
        if (value is null) _textures.Remove(id);
        else _textures[id] = value;
        Version++;
    }

    /// <summary>A global float, or the fallback when unset.</summary>
    public float GetFloat(int id, float fallback = 0f) => _floats.TryGetValue(id, out float v) ? v : fallback;
    /// <summary>A global colour, or the fallback when unset.</summary>
    public Color GetColor(int id, Color fallback = default) => _colors.TryGetValue(id, out Color v) ? v : fallback;
    /// <summary>A global vector, or the fallback when unset.</summary>
    public Vector4 GetVector(int id, Vector4 fallback = default) => _vectors.TryGetValue(id, out Vector4 v) ? v : fallback;
    /// <summary>A global texture, or null.</summary>
    public Texture? GetTexture(int id) => _textures.TryGetValue(id, out Texture? v) ? v : null;
    /// <summary>True when the global has a value of any kind.</summary>
    public bool Has(int id) => _floats.ContainsKey(id) || _colors.ContainsKey(id) || _vectors.ContainsKey(id) || _textures.ContainsKey(id);

    /// <summary>Turns a global keyword on.</summary>
    public void EnableKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        if (_keywords.Add(keyword)) Version++;
    }

    /// <summary>Turns a global keyword off.</summary>
    public void DisableKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        if (_keywords.Remove(keyword)) Version++;
    }

    /// <summary>True when the global keyword is on.</summary>
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>The keywords that are on.</summary>
    public IReadOnlySet<string> Keywords => _keywords;

    /// <summary>Whether fog is drawn for a material under these globals and settings (see the remarks of the type).</summary>
    public bool FogFor(Material? material, RenderSettingsState settings)
    {
        if (material is not null)
        {
            if (material.IsKeywordEnabled(FogOn)) return true;
            if (material.IsKeywordEnabled(FogOff)) return false;
        }
        if (_keywords.Contains(FogOn)) return true;
        if (_keywords.Contains(FogOff)) return false;
        return settings.Fog;
    }
}
