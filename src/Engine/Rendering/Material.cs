using System.Numerics;

namespace Spellwright.Engine.Rendering;

/// <summary>
/// A shader by name with named float, colour, vector and texture properties, a render queue and keywords.
/// Property names map to ids once (<see cref="ShaderProperty.ToId"/>); the id overloads are for per-frame code.
/// </summary>
public sealed class Material
{
    /// <summary>Render queue of opaque geometry.</summary>
    public const int QueueGeometry = 2000;
    /// <summary>Render queue of alpha-tested geometry.</summary>
    public const int QueueAlphaTest = 2450;
    /// <summary>Render queue of transparent geometry, drawn back to front after opaque and sky.</summary>
    public const int QueueTransparent = 3000;

    private readonly Dictionary<int, float> _floats = [];
    private readonly Dictionary<int, Color> _colors = [];
    private readonly Dictionary<int, Vector4> _vectors = [];
    private readonly Dictionary<int, Texture> _textures = [];
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private string _shader = "";
    private int _renderQueue = QueueGeometry;
    private bool _doubleSided;

    /// <summary>The main colour property ("_Color").</summary>
    public static readonly int ColorId = ShaderProperty.ToId("_Color");
    /// <summary>The main texture property ("_MainTex").</summary>
    public static readonly int MainTexId = ShaderProperty.ToId("_MainTex");

    /// <summary>Makes a material for a shader ("Lit", "Unlit", "Sky", "Skin", "ParticlesAdditive", ...).</summary>
    public Material(string shader, string name = "")
    {
        Shader = shader;
        Name = name.Length > 0 ? name : shader;
        SetColor(ColorId, Color.White);
    }

    /// <summary>A copy with every property and keyword (the material of one renderer).</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name + " (Instance)";
        RenderQueue = source.RenderQueue;
        DoubleSided = source.DoubleSided;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (string k in source._keywords) _keywords.Add(k);
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; set; }
    /// <summary>The shader's name; the backend picks its program by it.</summary>
    public string Shader
    {
        get => _shader;
        set { ArgumentException.ThrowIfNullOrEmpty(value); _shader = value; Version++; }
    }
    /// <summary>Order of drawing: below 2500 opaque, from 2500 transparent.</summary>
    public int RenderQueue
    {
        get => _renderQueue;
        set { _renderQueue = value; Version++; }
    }
    /// <summary>True when back faces are drawn too.</summary>
    public bool DoubleSided
    {
        get => _doubleSided;
        set { _doubleSided = value; Version++; }
    }
    /// <summary>Grows on every change, so backends can cache uploads.</summary>
    public int Version { get; private set; }
    /// <summary>True for the queues drawn after opaque geometry, sorted back to front.</summary>
    public bool IsTransparent => RenderQueue >= 2500;

    /// <summary>The main colour.</summary>
    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>The main texture.</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture(MainTexId) as Texture2D;
        set => SetTexture(MainTexId, value);
    }

    /// <summary>Sets a float property.</summary>
    public void SetFloat(int id, float value) { _floats[id] = value; Version++; }
    /// <summary>Sets a float property by name.</summary>
    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);
    /// <summary>A float property, 0 when unset.</summary>
    public float GetFloat(int id) => _floats.TryGetValue(id, out float v) ? v : 0f;
    /// <summary>A float property by name.</summary>
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

    /// <summary>Sets a colour property.</summary>
    public void SetColor(int id, Color value) { _colors[id] = value; Version++; }
    /// <summary>Sets a colour property by name.</summary>
    public void SetColor(string name, Color value) => SetColor(ShaderProperty.ToId(name), value);
    /// <summary>A colour property, clear black when unset.</summary>
    public Color GetColor(int id) => _colors.TryGetValue(id, out Color v) ? v : Color.Clear;
    /// <summary>A colour property by name.</summary>
    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));

    /// <summary>Sets a vector property.</summary>
    public void SetVector(int id, Vector4 value) { _vectors[id] = value; Version++; }
    /// <summary>Sets a vector property by name.</summary>
    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperty.ToId(name), value);
    /// <summary>A vector property, zero when unset.</summary>
    public Vector4 GetVector(int id) => _vectors.TryGetValue(id, out Vector4 v) ? v : Vector4.Zero;
    /// <summary>A vector property by name.</summary>
    public Vector4 GetVector(string name) => GetVector(ShaderProperty.ToId(name));

    /// <summary>Sets a texture property (a 2D texture, a render texture or a cube map); null removes it.</summary>
    public void SetTexture(int id, Texture? texture)
    {
        if (texture is null) _textures.Remove(id);
        else _textures[id] = texture;
        Version++;
    }
    /// <summary>Sets a texture property by name.</summary>
    public void SetTexture(string name, Texture? texture) => SetTexture(ShaderProperty.ToId(name), texture);
    /// <summary>A texture property, or null.</summary>
    public Texture? GetTexture(int id) => _textures.TryGetValue(id, out Texture? t) ? t : null;
    /// <summary>A texture property by name.</summary>
    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.ToId(name));

    /// <summary>True when the property has a value of any kind.</summary>
    public bool HasProperty(int id) => _floats.ContainsKey(id) || _colors.ContainsKey(id) || _vectors.ContainsKey(id) || _textures.ContainsKey(id);
    /// <summary>True when the property has a value of any kind.</summary>
    public bool HasProperty(string name) => HasProperty(ShaderProperty.ToId(name));

    /// <summary>Copies every property, keyword, queue and face setting of another material into this one (shader included).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        RenderQueue = source.RenderQueue;
        DoubleSided = source.DoubleSided;
        _floats.Clear(); _colors.Clear(); _vectors.Clear(); _textures.Clear(); _keywords.Clear();
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (string k in source._keywords) _keywords.Add(k);
        Version++;
    }

    /// <summary>A float property, or <paramref name="fallback"/> when unset.</summary>
    public float GetFloat(int id, float fallback) => _floats.TryGetValue(id, out float v) ? v : fallback;
    /// <summary>A colour property, or <paramref name="fallback"/> when unset.</summary>
    public Color GetColor(int id, Color fallback) => _colors.TryGetValue(id, out Color v) ? v : fallback;
    /// <summary>A vector property, or <paramref name="fallback"/> when unset.</summary>
    public Vector4 GetVector(int id, Vector4 fallback) => _vectors.TryGetValue(id, out Vector4 v) ? v : fallback;

    /// <summary>Turns a shader keyword on.</summary>
    public void EnableKeyword(string keyword) { if (_keywords.Add(keyword)) Version++; }
    /// <summary>Turns a shader keyword off.</summary>
    public void DisableKeyword(string keyword) { if (_keywords.Remove(keyword)) Version++; }
    /// <summary>True when the keyword is on.</summary>
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>The float properties (for backends).</summary>
    public IReadOnlyDictionary<int, float> Floats => _floats;
    /// <summary>The colour properties (for backends).</summary>
    public IReadOnlyDictionary<int, Color> Colors => _colors;
    /// <summary>The vector properties (for backends).</summary>
    public IReadOnlyDictionary<int, Vector4> Vectors => _vectors;
    /// <summary>The texture properties (for backends).</summary>
    public IReadOnlyDictionary<int, Texture> Textures => _textures;
    /// <summary>The keywords that are on.</summary>
    public IReadOnlySet<string> Keywords => _keywords;

    /// <inheritdoc />
    public override string ToString() => $"Material '{Name}' ({Shader})";
}
