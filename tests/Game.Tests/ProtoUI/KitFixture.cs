using OrvaneProtoUI.Core;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.ProtoUI;

namespace Spellwright.Game.Tests.ProtoUI;

/// <summary>The game's prototype UI kit (its real content) on a portrait overlay canvas, or small pieces of it.</summary>
public abstract class KitFixture : GameFixture
{
    /// <summary>One atlas for every test of the process: it is read-only once made, and making it takes a while.</summary>
    private static readonly Lazy<SpriteAtlas> s_sprites = new(SpriteAtlas.CreateDefault);

    protected static SpriteAtlas Sprites => s_sprites.Value;

    /// <summary>A portrait overlay canvas.</summary>
    protected static Canvas NewCanvas()
    {
        var go = new GameObject("Canvas");
        return go.AddComponent<Canvas>();
    }

    /// <summary>The kit built under a canvas, created and started (one frame run).</summary>
    protected ProtoUIManager BuildKit(Action<ProtoUIManager>? configure = null)
    {
        Canvas canvas = NewCanvas();
        canvas.GameObject.SetActive(false);
        ProtoUIManager manager = ProtoUIKitContent.Build(canvas.Transform, Sprites);
        configure?.Invoke(manager);
        canvas.GameObject.SetActive(true);
        Frames(1);
        return manager;
    }

    /// <summary>The local scale's x of a component's object.</summary>
    protected static float ScaleOf(Component c) => c.Transform.LocalScale.X;
}
