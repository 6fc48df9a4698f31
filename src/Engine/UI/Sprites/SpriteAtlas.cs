using System.Diagnostics.CodeAnalysis;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.UI;

/// <summary>Sprites packed into one texture and looked up by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    internal SpriteAtlas(string name, Texture2D texture, Dictionary<string, Sprite> sprites)
    {
        Name = name;
        Texture = texture;
        _sprites = sprites;
    }

    /// <summary>Builds the engine's procedural UI sprites (see <see cref="SpriteNames"/>).</summary>
    public static SpriteAtlas CreateDefault()
    {
        var builder = new SpriteAtlasBuilder("UI sprites");
        DefaultSprites.AddTo(builder);
        return builder.Build();
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; }
    /// <summary>The texture holding every sprite.</summary>
    public Texture2D Texture { get; }
    /// <summary>Number of sprites.</summary>
    public int Count => _sprites.Count;
    /// <summary>Every sprite's name.</summary>
    public IEnumerable<string> Names => _sprites.Keys;
    /// <summary>Every sprite.</summary>
    public IEnumerable<Sprite> Sprites => _sprites.Values;

    /// <summary>The sprite with this name.</summary>
    /// <exception cref="KeyNotFoundException">No sprite has this name.</exception>
    public Sprite Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_sprites.TryGetValue(name, out var sprite))
            return sprite;
        throw new KeyNotFoundException($"Sprite atlas '{Name}' has no sprite named '{name}'.");
    }

    /// <summary>Looks a sprite up by name; false when there is none.</summary>
    public bool TryGet(string name, [NotNullWhen(true)] out Sprite? sprite)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _sprites.TryGetValue(name, out sprite);
    }

    /// <summary>True when a sprite has this name.</summary>
    public bool Contains(string name) => _sprites.ContainsKey(name);
}
