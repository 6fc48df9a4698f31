using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// Builds the one overlay canvas of the boot scene on which the HUD and the screens live: a portrait canvas of
/// <see cref="ReferenceResolution"/> units with the screens' root (<see cref="HyperUI"/>), and the HUD parts on it.
/// </summary>
/// <remarks>
/// Each part is built by its own builder into a full-screen layer of the canvas (<see cref="AddLayer"/>); later
/// layers draw over earlier ones and get the pointer first, so screens are added after the HUD parts.
/// </remarks>
public static class HudCanvas
{
    /// <summary>Name of the canvas object.</summary>
    public const string ObjectName = "HUD";

    /// <summary>The canvas size in units: portrait 9:16, the shape the app keeps its window in.</summary>
    public static Vector2 ReferenceResolution { get; } = new(1080f, 1920f);

    /// <summary>Builds the canvas and every HUD part of <paramref name="content"/> into the scene being built.</summary>
    /// <returns>The canvas; its object also holds the screens' <see cref="HyperUI"/>.</returns>
    public static Canvas Build(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        Canvas canvas = CreateCanvas();
        SpellBookBuilder.Build(AddLayer(canvas, "SpellBookLayer").Transform, content.Sprites, content.Spells);
        // The two casting controls share the bottom of the screen; the switch shows one of them.
        MagicControlsView moves = MagicControlsBuilder.Build(canvas, content);
        RectTransform icons = AddLayer(canvas, "SpellIconLayer");
        SpellIconRowBuilder.Build(icons.Transform, content.Sprites, content.Spells);
        MagicControlsSwitchBuilder.Build(canvas, content.Sprites, moves.GameObject, icons.GameObject);
        LevelHudBuilder.Build(AddLayer(canvas, "LevelHudLayer").Transform, content.Sprites);
        StartScreenBuilder.Build(AddLayer(canvas, "StartLayer").Transform, content.Sprites);
        LoadingScreenBuilder.Build(AddLayer(canvas, "LoadingLayer").Transform, content.Sprites);
        CursorHandBuilder.Build(AddLayer(canvas, "CursorLayer").Transform, content.Sprites);
        VictoryScreenBuilder.Build(AddLayer(canvas, "VictoryLayer").Transform, content.Sprites, content.Globals);
        LoseScreenBuilder.Build(AddLayer(canvas, "LoseLayer").Transform, content.Sprites);
        UnlockScreenBuilder.Build(AddLayer(canvas, "UnlockLayer").Transform, content.Sprites);
        return canvas;
    }

    /// <summary>Makes an empty overlay canvas of the HUD's size and scaling, with the screens' root.</summary>
    public static Canvas CreateCanvas()
    {
        var root = new GameObject(ObjectName);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = ReferenceResolution;
        // The app keeps 9:16, so the blend matters only for a window of another shape: between width and height it
        // keeps the panels in reach on both a wider and a taller screen.
        canvas.MatchWidthOrHeight = 0.5f;
        root.AddComponent<HyperUI>();
        return canvas;
    }

    /// <summary>Adds a full-screen layer named <paramref name="name"/> as the last child of <paramref name="canvas"/>.</summary>
    /// <returns>The layer's rectangle, stretched over the canvas.</returns>
    public static RectTransform AddLayer(Canvas canvas, string name)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var layer = new GameObject(name, canvas.Transform);
        RectTransform rect = RectTransform.GetOrAdd(layer);
        rect.StretchToParent();
        return rect;
    }
}
