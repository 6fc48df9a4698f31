using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Magic;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// Builds the move panel on the HUD canvas: four large round move buttons along the bottom, each with its move's
/// symbol, colour and key hint; above them the charge timer bar, the row where the entered moves pop in over one
/// faint slot per move of the longest spell, and the spell name that types out when the moves match a spell.
/// </summary>
/// <remarks>
/// Everything sits on a dock along the bottom edge, placed from the dock's centre, so the rest height of the sliding
/// buttons is known when the view is created, before any layout pass has sized the canvas. The panel keeps clear of
/// the wizard, who stands just above it in the portrait view.
/// </remarks>
public static class MagicControlsBuilder
{
    /// <summary>Name of the panel's layer on the canvas (the view's object).</summary>
    public const string ObjectName = "MagicControls";

    /// <summary>Diameter of a move button, in canvas units.</summary>
    public const float ButtonSize = 208f;

    /// <summary>Gap between two move buttons, in canvas units.</summary>
    public const float ButtonSpacing = 36f;

    // The dock along the bottom edge and the heights of its rows, from the dock's centre.
    private const float DockHeight = 560f;
    private const float ButtonsY = -146f;
    private const float TimerY = 2f;
    private const float SequenceY = 80f;
    private const float SpellNameY = 186f;

    // Sequence row: pictures are the move assets' own (64 units), shown larger by the row's scale.
    private const float SequenceScale = 1.3f;
    private const float SlotSpacing = 14f;
    private const float SequencePadding = 20f;

    private static readonly Color Ink = new(0.11f, 0.08f, 0.22f);
    private static readonly Color Backing = new(0.11f, 0.08f, 0.22f, 0.55f);
    private static readonly Color Gold = new(1f, 0.84f, 0.32f);
    private static readonly Color NameColor = new(1f, 0.95f, 0.72f);

    // One colour per move, in move order: amber bolt, violet swirl, sky-blue waves, mint sparkle.
    private static readonly Color[] MoveColors =
    [
        new(1f, 0.66f, 0.16f),
        new(0.64f, 0.38f, 0.96f),
        new(0.22f, 0.64f, 1f),
        new(0.26f, 0.82f, 0.5f),
    ];

    /// <summary>Builds the panel as a layer of <paramref name="canvas"/> from the moves and spells of <paramref name="content"/>.</summary>
    /// <returns>The panel's view (hidden until the game state is <see cref="Game.GameState.Game"/>).</returns>
    public static MagicControlsView Build(Canvas canvas, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        int slots = 0;
        foreach (Spell spell in content.Spells.Spells) slots = Math.Max(slots, spell.moves.Count);
        return Build(canvas, content.Sprites, content.Spells.Moves, slots);
    }

    /// <summary>Builds the panel as a layer of <paramref name="canvas"/>.</summary>
    /// <param name="canvas">The HUD canvas.</param>
    /// <param name="sprites">An atlas holding the engine's default sprites.</param>
    /// <param name="moves">The move assets whose pictures the sequence row shows, one per move.</param>
    /// <param name="slots">Slots of the sequence row: the move count of the longest spell.</param>
    /// <returns>The panel's view (hidden until the game state is <see cref="Game.GameState.Game"/>).</returns>
    public static MagicControlsView Build(Canvas canvas, SpriteAtlas sprites, IReadOnlyList<MagicMove> moves, int slots)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(moves);
        ArgumentOutOfRangeException.ThrowIfNegative(slots);

        RectTransform layer = HudCanvas.AddLayer(canvas, ObjectName);
        // Made inactive and switched on at the end, so the view is created with its settings in place.
        layer.GameObject.SetActive(false);

        var contentObject = new GameObject("Content", layer.Transform);
        RectTransform.GetOrAdd(contentObject).StretchToParent();

        var dockObject = new GameObject("Dock", contentObject.Transform);
        RectTransform dock = RectTransform.GetOrAdd(dockObject);
        dock.AnchorMin = new Vector2(0f, 0f);
        dock.AnchorMax = new Vector2(1f, 0f);
        dock.Pivot = new Vector2(0.5f, 0f);
        dock.SizeDelta = new Vector2(0f, DockHeight);
        dock.AnchoredPosition = Vector2.Zero;

        Label spellName = BuildSpellName(dock.Transform);
        RectTransform sequence = BuildSequenceRow(dock.Transform, sprites, slots);
        Image timer = BuildTimer(dock.Transform, sprites, SequenceWidth(slots));
        RectTransform buttons = BuildButtons(dock.Transform, sprites);

        MagicControlsView view = layer.GameObject.AddComponent<MagicControlsView>();
        view.View = contentObject;
        view.availableMoves = [.. moves];
        view.buttonsContainer = buttons;
        view.sequenceContainer = sequence;
        view.timerImage = timer;
        view.spellName = spellName;
        view.checkPossibleSpells = false;
        layer.GameObject.AddComponent<MoveKeys>();
        layer.GameObject.SetActive(true);
        return view;
    }

    private static float SequenceWidth(int slots) =>
        (slots * Spells.SpellContent.MovePictureSize + Math.Max(0, slots - 1) * SlotSpacing) * SequenceScale + 2f * SequencePadding;

    private static Label BuildSpellName(Transform dock)
    {
        RectTransform rect = Centred(dock, "SpellName", new Vector2(0f, SpellNameY), new Vector2(1000f, 110f));
        Label label = rect.GameObject.AddComponent<Label>();
        label.FontSize = 78f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = false;
        label.Color = NameColor;
        label.OutlineColor = Ink;
        label.OutlineWidth = 5f;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        label.ShadowOffset = new Vector2(0f, -6f);
        label.RaycastTarget = false;
        return label;
    }

    private static RectTransform BuildSequenceRow(Transform dock, SpriteAtlas sprites, int slots)
    {
        float width = SequenceWidth(slots);
        float height = Spells.SpellContent.MovePictureSize * SequenceScale + 2f * SequencePadding;
        RectTransform back = Centred(dock, "SequenceBack", new Vector2(0f, SequenceY), new Vector2(width, height));
        Image backImage = back.GameObject.AddComponent<Image>();
        backImage.Sprite = sprites.Get(SpriteNames.Pill);
        backImage.Type = ImageType.Sliced;
        backImage.Color = Backing;
        backImage.RaycastTarget = false;

        // The faint slots lie under the row, in the same places its pictures take.
        RectTransform slotRow = Row(back.Transform, "Slots", width, height);
        for (int i = 0; i < slots; i++)
        {
            RectTransform slot = Centred(slotRow.Transform, "Slot" + (i + 1), Vector2.Zero,
                new Vector2(Spells.SpellContent.MovePictureSize, Spells.SpellContent.MovePictureSize));
            Image ring = slot.GameObject.AddComponent<Image>();
            ring.Sprite = sprites.Get(SpriteNames.RingThin);
            ring.Color = new Color(1f, 1f, 1f, 0.22f);
            ring.RaycastTarget = false;
        }
        return Row(back.Transform, "Sequence", width, height);
    }

    // A left-aligned row of move-picture cells, scaled up about the backing's centre.
    private static RectTransform Row(Transform parent, string name, float width, float height)
    {
        RectTransform row = Centred(parent, name, Vector2.Zero, new Vector2(width / SequenceScale, height / SequenceScale));
        row.Transform.LocalScale = new Vector3(SequenceScale, SequenceScale, 1f);
        HorizontalLayoutGroup layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = SlotSpacing;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.Padding = RectPadding.All(SequencePadding / SequenceScale);
        return row;
    }

    private static Image BuildTimer(Transform dock, SpriteAtlas sprites, float width)
    {
        RectTransform back = Centred(dock, "Timer", new Vector2(0f, TimerY), new Vector2(width - 40f, 22f));
        Image backImage = back.GameObject.AddComponent<Image>();
        backImage.Sprite = sprites.Get(SpriteNames.Pill);
        backImage.Type = ImageType.Sliced;
        backImage.Color = Backing;
        backImage.RaycastTarget = false;

        var fillObject = new GameObject("Fill", back.Transform);
        RectTransform fillRect = RectTransform.GetOrAdd(fillObject);
        fillRect.StretchToParent();
        fillRect.OffsetMin = new Vector2(5f, 5f);
        fillRect.OffsetMax = new Vector2(-5f, -5f);
        Image fill = fillObject.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = (int)FillOriginHorizontal.Left;
        fill.FillAmount = 0f;
        fill.Color = Gold;
        fill.RaycastTarget = false;
        return fill;
    }

    private static RectTransform BuildButtons(Transform dock, SpriteAtlas sprites)
    {
        float width = 4f * ButtonSize + 3f * ButtonSpacing;
        RectTransform container = Centred(dock, "Buttons", new Vector2(0f, ButtonsY), new Vector2(width, ButtonSize + 24f));
        HorizontalLayoutGroup layout = container.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = ButtonSpacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < 4; i++) BuildButton(container.Transform, sprites, (MagicMoveType)i);
        return container;
    }

    private static void BuildButton(Transform container, SpriteAtlas sprites, MagicMoveType move)
    {
        Color color = MoveColors[(int)move];
        RectTransform root = Centred(container, move.ToString(), Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        // The root's disc takes the pointer; it draws nothing.
        Image hit = root.GameObject.AddComponent<Image>();
        hit.Sprite = sprites.Get(SpriteNames.Circle);
        hit.Color = Color.Clear;

        Disc(root.Transform, "Shadow", sprites.Get(SpriteNames.ShadowCircle), new Color(0f, 0f, 0f, 0.45f),
            ButtonSize * 1.18f, new Vector2(0f, -14f));
        Disc(root.Transform, "Lip", sprites.Get(SpriteNames.Circle), Shade(color, 0.62f), ButtonSize, new Vector2(0f, -10f));
        Image face = Disc(root.Transform, "Face", sprites.Get(SpriteNames.Circle), color, ButtonSize - 8f, new Vector2(0f, 4f));
        Disc(face.Transform, "Rim", sprites.Get(SpriteNames.Ring), new Color(1f, 1f, 1f, 0.28f), ButtonSize - 20f, Vector2.Zero);
        Disc(face.Transform, "Gloss", sprites.Get(SpriteNames.RadialGradient), new Color(1f, 1f, 1f, 0.30f), ButtonSize * 0.62f,
            new Vector2(-26f, 34f));
        Image symbol = Disc(face.Transform, "Symbol", sprites.Get(SpriteNames.Moves[(int)move]), Color.White, ButtonSize * 0.56f,
            Vector2.Zero);
        symbol.PreserveAspect = true;

        // The key hint: a small dark badge with the key's digit on the upper right of the face.
        Image badge = Disc(face.Transform, "KeyHint", sprites.Get(SpriteNames.Circle), Ink, 58f,
            new Vector2(ButtonSize * 0.34f, ButtonSize * 0.34f));
        RectTransform digitRect = RectTransform.GetOrAdd(new GameObject("Key", badge.Transform));
        digitRect.StretchToParent();
        Label digit = digitRect.GameObject.AddComponent<Label>();
        digit.Text = MoveKeys.KeyHint(move);
        digit.FontSize = 36f;
        digit.Alignment = TextAnchor.MiddleCenter;
        digit.Wrap = false;
        digit.Color = Color.White;
        digit.RaycastTarget = false;

        // The press look: the face dips and darkens while held; a disabled button turns grey and faint.
        Button look = root.GameObject.AddComponent<Button>();
        look.TargetGraphic = face;
        look.Transition = SelectableTransition.ColorTint | SelectableTransition.Scale;
        look.Colors = new ColorBlock(Color.White, Color.White, new Color(0.78f, 0.78f, 0.82f),
            new Color(0.55f, 0.55f, 0.62f, 0.75f), 1f, 0.08f);
        look.Scales = new ScaleBlock(1f, 1.03f, 0.9f, 0.96f, 0.07f);

        MoveButton button = root.GameObject.AddComponent<MoveButton>();
        button.moveType = move;
    }

    private static Image Disc(Transform parent, string name, Sprite sprite, Color color, float size, Vector2 position)
    {
        RectTransform rect = Centred(parent, name, position, new Vector2(size, size));
        Image image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static RectTransform Centred(Transform parent, string name, Vector2 position, Vector2 size)
    {
        RectTransform rect = RectTransform.GetOrAdd(new GameObject(name, parent));
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
