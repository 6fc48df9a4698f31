using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Content.Speech;

/// <summary>
/// The speech of an enemy: a cream bubble with a tail on a world-space canvas above its head, whose phrase types
/// out letter by letter, and the number-key phrases. Applied to the enemy template before it is copied.
/// </summary>
public static class SpeechContent
{
    /// <summary>The canvas's size in its own units (a design size; the canvas is scaled into the world).</summary>
    public static readonly Vector2 CanvasSize = new(380f, 150f);

    /// <summary>World units per canvas unit: the bubble is 1.5 × 0.6 world units.</summary>
    public const float CanvasScale = 0.004f;

    /// <summary>The bubble's paper colour.</summary>
    public static readonly Color Paper = new(1f, 0.97f, 0.88f);

    /// <summary>The outline and text colour.</summary>
    public static readonly Color Ink = new(0.16f, 0.12f, 0.2f);

    /// <summary>
    /// Gives <paramref name="enemyRoot"/> a speech bubble over <paramref name="anchor"/> (the point above its head),
    /// an <see cref="EnemySpeech"/> that uses it, and the number-key phrases (<see cref="Cheating"/>).
    /// </summary>
    /// <param name="enemyRoot">The enemy's root object (a template or a live enemy).</param>
    /// <param name="anchor">Where the bubble's tail points: a child of the body above the head.</param>
    /// <param name="sprites">An atlas holding the engine's default sprites.</param>
    /// <returns>The bubble.</returns>
    public static SpeechBubble AddTo(GameObject enemyRoot, Transform anchor, SpriteAtlas sprites)
    {
        ArgumentNullException.ThrowIfNull(enemyRoot);
        ArgumentNullException.ThrowIfNull(anchor);
        ArgumentNullException.ThrowIfNull(sprites);

        var canvasObject = new GameObject("SpeechCanvas", anchor);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = CanvasSize;
        canvas.RectTransform.Pivot = new Vector2(0.5f, 0f);
        canvasObject.Transform.LocalPosition = Vector3.Zero;
        canvasObject.Transform.LocalScale = new Vector3(CanvasScale);
        canvasObject.AddComponent<FaceCamera>();

        // The bubble scales about its tail's tip, so it pops out of the enemy's head.
        var bubbleObject = new GameObject("SpeechBubble", canvasObject.Transform);
        RectTransform bubbleRect = RectTransform.GetOrAdd(bubbleObject);
        bubbleRect.Pivot = new Vector2(0.5f, 0f);
        bubbleRect.AnchorMin = new Vector2(0.5f, 0f);
        bubbleRect.AnchorMax = new Vector2(0.5f, 0f);
        bubbleRect.SizeDelta = CanvasSize;
        bubbleRect.AnchoredPosition = Vector2.Zero;

        Image tail = Panel(bubbleObject.Transform, "Tail", sprites.Get(SpriteNames.RoundRect8), Ink,
            new Vector2(0.5f, 0.5f), new Vector2(46f, 46f), new Vector2(0f, 40f));
        tail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        Image tailFill = Panel(bubbleObject.Transform, "TailFill", sprites.Get(SpriteNames.RoundRect8), Paper,
            new Vector2(0.5f, 0.5f), new Vector2(34f, 34f), new Vector2(0f, 44f));
        tailFill.Transform.LocalRotation = tail.Transform.LocalRotation;

        Image outline = Panel(bubbleObject.Transform, "Outline", sprites.Get(SpriteNames.RoundRect48), Ink,
            new Vector2(0.5f, 0f), new Vector2(CanvasSize.X, CanvasSize.Y - 30f), new Vector2(0f, 30f));
        outline.Type = ImageType.Sliced;
        Image paper = Panel(bubbleObject.Transform, "Paper", sprites.Get(SpriteNames.RoundRect48), Paper,
            new Vector2(0.5f, 0f), new Vector2(CanvasSize.X - 12f, CanvasSize.Y - 42f), new Vector2(0f, 36f));
        paper.Type = ImageType.Sliced;
        // The tail's fill over the outline's lower edge joins the tail to the bubble.
        tailFill.Transform.SetAsLastSibling();

        var textObject = new GameObject("Text", bubbleObject.Transform);
        var label = textObject.AddComponent<Label>();
        RectTransform textRect = label.RectTransform;
        textRect.Pivot = new Vector2(0.5f, 0f);
        textRect.AnchorMin = new Vector2(0.5f, 0f);
        textRect.AnchorMax = new Vector2(0.5f, 0f);
        textRect.SizeDelta = new Vector2(CanvasSize.X - 40f, CanvasSize.Y - 60f);
        textRect.AnchoredPosition = new Vector2(0f, 45f);
        label.Color = Ink;
        label.FontSize = 40f;
        label.AutoSize = true;
        label.MinFontSize = 22f;
        label.MaxFontSize = 40f;
        label.Wrap = true;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;

        var bubble = bubbleObject.AddComponent<SpeechBubble>();
        bubble.speechTextField = label;
        // Hidden from the start (inactive at scale 0), as the enemy's speech also makes it before the first frame.
        bubbleObject.Transform.LocalScale = Vector3.Zero;
        bubbleObject.SetActive(false);
        EnemySpeech speech = enemyRoot.GetComponent<EnemySpeech>() ?? enemyRoot.AddComponent<EnemySpeech>();
        speech.speechBubble = bubble;
        Cheating cheating = enemyRoot.GetComponent<Cheating>() ?? enemyRoot.AddComponent<Cheating>();
        cheating.phrases = EnemyPhrases.NumberKeyPhrases();
        return bubble;
    }

    private static Image Panel(Transform parent, string name, Sprite sprite, Color color, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name, parent);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        RectTransform rect = image.RectTransform;
        rect.Pivot = pivot;
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return image;
    }
}
