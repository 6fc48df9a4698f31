using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Enemies;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Content.Levels;

/// <summary>
/// What a level gives each of its enemies beyond the template: a speech bubble on a world-space canvas over its head,
/// the icy burst its statue shatters into, and the developer's number-key phrases.
/// </summary>
public static class EnemyDressing
{
    /// <summary>Name of the canvas object that holds the bubble.</summary>
    public const string CanvasName = "SpeechCanvas";
    /// <summary>Name of the shatter effect object.</summary>
    public const string ShatterName = "IceBurst";

    // A canvas unit is a hundredth of a world unit: the bubble is 2.2 × 0.7 world units.
    private const float CanvasScale = 0.01f;
    private static readonly Vector2 BubbleSize = new(220f, 70f);

    /// <summary>Gives <paramref name="enemy"/> (a copy of the template in the scene) its bubble, shatter effect and phrases.</summary>
    public static void Dress(Enemy enemy, SpriteAtlas sprites)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        ArgumentNullException.ThrowIfNull(sprites);
        EnemyBody parts = enemy.GetComponent<EnemyBody>() ?? throw new ArgumentException($"'{enemy.Name}' is not an enemy of the template.", nameof(enemy));
        Transform anchor = parts.speechAnchor ?? enemy.Transform;

        var canvasObject = new GameObject(CanvasName, anchor);
        canvasObject.Transform.LocalScale = new Vector3(CanvasScale);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldTextResolution = 3f;
        RectTransform.GetOrAdd(canvasObject).SizeDelta = BubbleSize;
        canvasObject.AddComponent<FaceCamera>();

        var bubbleObject = new GameObject("Bubble", canvasObject.Transform);
        RectTransform bubbleRect = RectTransform.GetOrAdd(bubbleObject);
        bubbleRect.SizeDelta = BubbleSize;
        Image panel = bubbleObject.AddComponent<Image>();
        panel.Sprite = sprites.Get(SpriteNames.Pill);
        panel.Type = ImageType.Sliced;
        panel.Color = new Color(1f, 0.99f, 0.94f);
        panel.RaycastTarget = false;
        var tail = new GameObject("Tail", bubbleObject.Transform);
        RectTransform tailRect = RectTransform.GetOrAdd(tail);
        tailRect.SizeDelta = new Vector2(26f, 26f);
        tailRect.AnchoredPosition = new Vector2(0f, -38f);
        tail.Transform.LocalRotation = Rotations.Euler(0f, 0f, 45f);
        Image tailImage = tail.AddComponent<Image>();
        tailImage.Color = panel.Color;
        tailImage.RaycastTarget = false;
        tail.Transform.SetSiblingIndex(0);

        var textObject = new GameObject("Text", bubbleObject.Transform);
        RectTransform textRect = RectTransform.GetOrAdd(textObject);
        textRect.SizeDelta = BubbleSize - new Vector2(24f, 8f);
        Label label = textObject.AddComponent<Label>();
        label.FontSize = 26f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = new Color(0.2f, 0.16f, 0.24f);
        label.AutoSize = true;
        label.MinFontSize = 14f;
        label.MaxFontSize = 26f;
        label.RaycastTarget = false;

        SpeechBubble bubble = bubbleObject.AddComponent<SpeechBubble>();
        bubble.speechTextField = label;
        bubble.Hide(true);
        EnemySpeech speech = enemy.GetComponent<EnemySpeech>() ?? enemy.GameObject.AddComponent<EnemySpeech>();
        speech.speechBubble = bubble;

        Cheating cheating = enemy.GetComponent<Cheating>() ?? enemy.GameObject.AddComponent<Cheating>();
        cheating.phrases = [.. EnemyPhrases.NumberKeyPhrases];

        EnemyFreezeState? freeze = enemy.GetComponentInChildren<EnemyFreezeState>(includeInactive: true);
        if (freeze is not null) freeze.shatter = IceBurst(enemy.Name);
    }

    /// <summary>
    /// The burst a statue breaks into: shards thrown out from its surface (the statue hands over its mesh and ice
    /// material when it breaks), tumbling, shrinking and falling. A scene object of its own, so it plays on after the
    /// statue is gone.
    /// </summary>
    private static ParticleSystem IceBurst(string owner)
    {
        var go = new GameObject(ShatterName + " " + owner);
        ParticleSystem shards = go.AddComponent<ParticleSystem>();
        shards.SharedMaterial = new Material(BuiltinShaders.ParticlesAlpha, "ice shards") { Color = new Color(0.8f, 0.93f, 1f) };
        shards.Main.PlayOnAwake = false;
        shards.Main.Loop = false;
        shards.Main.Duration = 0.5f;
        shards.Main.MaxParticles = 90;
        shards.Main.StartLifetime = new MinMaxCurve(0.8f, 1.4f);
        shards.Main.StartSpeed = new MinMaxCurve(2.5f, 6f);
        shards.Main.StartSize = new MinMaxCurve(0.08f, 0.22f);
        shards.Main.StartRotation = new MinMaxCurve(0f, 360f);
        shards.Main.StartColor = new MinMaxGradient(new Color(0.75f, 0.9f, 1f), new Color(1f, 1f, 1f));
        shards.Main.GravityModifier = 1f;
        shards.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        shards.Emission.RateOverTime = 0f;
        shards.Emission.AddBurst(0f, 70);
        shards.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        shards.Shape.Radius = 0.5f;
        shards.RotationOverLifetime.Enabled = true;
        shards.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-540f, 540f);
        shards.SizeOverLifetime.Enabled = true;
        shards.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.EaseInOut(0f, 1f, 1f, 0.1f));

        return shards;
    }
}
