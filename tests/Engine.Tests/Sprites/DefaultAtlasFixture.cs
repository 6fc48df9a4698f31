using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Sprites;

/// <summary>The default atlas, built once for the tests that only read it.</summary>
public sealed class DefaultAtlasFixture
{
    public SpriteAtlas Atlas { get; } = SpriteAtlas.CreateDefault();
}
