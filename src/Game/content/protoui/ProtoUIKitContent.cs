using System.Numerics;
using OrvaneProtoUI.Core;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using static Spellwright.Game.Content.ProtoUI.ProtoUIWidgets;

namespace Spellwright.Game.Content.ProtoUI;

/// <summary>
/// Builds the prototype UI kit under its <see cref="ProtoUIManager"/> on a portrait canvas: a safe-area panel with the
/// level progress (a five-segment bar), the coin counter and the three hints; the message line; the two result screens
/// over a dim; and the confetti.
/// </summary>
public static class ProtoUIKitContent
{
    /// <summary>Name of the manager's object.</summary>
    public const string ManagerName = "ProtoUIManager";

    /// <summary>Number of segments of the level progress bar.</summary>
    public const int ProgressSegments = 5;

    /// <summary>Builds the kit under <paramref name="canvas"/> (a full-screen rectangle) and returns its manager.</summary>
    public static ProtoUIManager Build(Transform canvas, SpriteAtlas sprites)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(sprites);
        RectTransform root = Stretch(canvas, ManagerName);
        RectTransform safe = Stretch(root.Transform, "SafeArea");
        safe.GameObject.AddComponent<SafeArea>();

        ProtoUIHintsContent.BuildSlide(safe.Transform, sprites);
        ProtoUIHintsContent.BuildSwipe(safe.Transform, sprites);
        ProtoUIHintsContent.BuildSwerve(safe.Transform, sprites);
        BuildLevelProgress(safe.Transform, sprites);
        BuildCoinCounter(safe.Transform, sprites);
        BuildMessage(root.Transform);
        ScreenSuccess success = ProtoUIScreensContent.BuildSuccess(root.Transform, sprites);
        ScreenFail fail = ProtoUIScreensContent.BuildFail(root.Transform, sprites);

        BuildConfetti(root.Transform);
        // The manager is added last: it looks for all of the above when it is created.
        ProtoUIManager manager = root.GameObject.AddComponent<ProtoUIManager>();
        manager.confettiMaterial = new Material(BuiltinShaders.ParticlesAlpha, "protoui confetti");
        ProtoUIScreensContent.Bind(manager, success, fail);
        return manager;
    }

    private static void BuildLevelProgress(Transform parent, SpriteAtlas sprites)
    {
        RectTransform rect = Rect(parent, "LevelProgress", new Vector2(0.5f, 1f), new Vector2(640f, 150f), new Vector2(0f, -110f));
        Image plate = Picture(rect.Transform, "Plate", sprites.Get(SpriteNames.RoundRect32), ProtoUIStyle.Ink.WithAlpha(0.55f),
            new Vector2(640f, 150f), Vector2.Zero);
        plate.RaycastTarget = false;
        Label level = Headline(rect.Transform, "LevelText", "Level 1", 52f, new Vector2(600f, 64f), new Vector2(0f, 32f));

        var bar = new GameObject("Bar", rect.Transform).AddComponent<MultiImageProgressbar>();
        RectTransform barRect = RectTransform.GetOrAdd(bar.GameObject);
        barRect.SizeDelta = new Vector2(580f, 34f);
        barRect.AnchoredPosition = new Vector2(0f, -36f);
        const float gap = 12f;
        float width = (580f - gap * (ProgressSegments - 1)) / ProgressSegments;
        for (int i = 0; i < ProgressSegments; i++)
        {
            float x = -290f + width / 2f + i * (width + gap);
            Picture(barRect.Transform, "Track" + i, sprites.Get(SpriteNames.Pill), ProtoUIStyle.Track, new Vector2(width, 34f), new Vector2(x, 0f));
            // The last segment is the level's end: gold, where the others are green.
            Color fillColor = i == ProgressSegments - 1 ? ProtoUIStyle.Gold : ProtoUIStyle.Green;
            Image fill = Picture(barRect.Transform, "Fill" + i, null, fillColor, new Vector2(width - 14f, 18f), new Vector2(x, 0f));
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            bar.images.Add(fill);
        }

        LevelProgress progress = rect.GameObject.AddComponent<LevelProgress>();
        progress.progressbar = bar;
        progress.levelText = level;
    }

    private static void BuildCoinCounter(Transform parent, SpriteAtlas sprites)
    {
        Image pill = Picture(parent, "CoinCounter", sprites.Get(SpriteNames.Pill), ProtoUIStyle.Ink.WithAlpha(0.6f),
            new Vector2(1f, 1f), new Vector2(270f, 96f), new Vector2(-175f, -270f));
        Picture(pill.Transform, "CoinShadow", sprites.Get(SpriteNames.ShadowCircle), Color.Black.WithAlpha(0.35f),
            new Vector2(0f, 0.5f), new Vector2(118f, 118f), new Vector2(52f, -6f));
        Picture(pill.Transform, "Coin", sprites.Get(SpriteNames.Coin), ProtoUIStyle.Gold,
            new Vector2(0f, 0.5f), new Vector2(104f, 104f), new Vector2(48f, 0f));
        Label amount = Headline(pill.Transform, "Amount", "0", 54f, new Vector2(160f, 80f), new Vector2(40f, 0f));
        amount.Alignment = TextAnchor.MiddleCenter;
        CoinCounter counter = pill.GameObject.AddComponent<CoinCounter>();
        counter.currencyText = amount;
    }

    private static void BuildMessage(Transform parent)
    {
        // Stretched over the canvas's height with a 200-unit height of its own: the pivot then slides it from the top
        // (alignment 0) to the bottom (alignment 1).
        const float height = 200f;
        var go = new GameObject("Message", parent);
        RectTransform rect = RectTransform.GetOrAdd(go);
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(-80f, height - ProtoUIStyle.ReferenceHeight);
        rect.AnchoredPosition = Vector2.Zero;
        var label = go.AddComponent<Label>();
        label.FontSize = 76f;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = true;
        label.RaycastTarget = false;
        label.OutlineColor = ProtoUIStyle.Ink;
        label.OutlineWidth = 4f;
        label.ShadowColor = ProtoUIStyle.Ink.WithAlpha(0.5f);
        label.ShadowOffset = new Vector2(0f, -6f);
        go.AddComponent<SimpleMessage>();
    }

    private static void BuildConfetti(Transform parent)
    {
        // Placed in the camera's frame once the manager moves it under the main camera: along the top of the view, 8
        // units in front (the view is about 7.8 units high and 4.4 wide there), popping up and raining down across it.
        var go = new GameObject("Confetti", parent);
        go.Transform.LocalPosition = new Vector3(0f, 3.2f, 8f);
        go.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.Main.Loop = false;
        ps.Main.Duration = 1f;
        ps.Main.PlayOnAwake = false;
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Main.MaxParticles = 320;
        ps.Main.StartLifetime = new MinMaxCurve(3f, 4f);
        ps.Main.StartSpeed = new MinMaxCurve(1f, 3.5f);
        ps.Main.StartSize = new MinMaxCurve(0.16f, 0.3f);
        ps.Main.StartRotation = new MinMaxCurve(0f, 360f);
        Gradient rainbow = Gradient.Of((0f, new Color(1f, 0.35f, 0.45f)), (0.25f, ProtoUIStyle.Gold),
            (0.5f, new Color(0.4f, 0.9f, 0.45f)), (0.75f, new Color(0.35f, 0.7f, 1f)), (1f, new Color(0.85f, 0.45f, 1f)));
        ps.Main.StartColor = MinMaxGradient.RandomOf(rainbow);
        ps.Main.GravityModifier = 0.3f;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(new ParticleBurst(0f, 110, 140, cycles: 2, interval: 0.3f));
        ps.Shape.ShapeType = ParticleSystemShapeType.Box;
        ps.Shape.BoxSize = new Vector3(5.5f, 0.4f, 0.2f);
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-360f, 360f);
        ps.Noise.Enabled = true;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new MinMaxGradient(Gradient.Of((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f))));
    }
}
