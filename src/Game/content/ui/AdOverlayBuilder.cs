/*
 * Builds the object tree of a full-screen ad overlay in code and hands the parts that matter at
 * run time to an AdOverlay component. Build makes an inactive root with a canvas, lets
 * BuildAdScreen (which calls BuildSpot for the picture) and BuildNoVideo add one screen each, then
 * activates the root and returns the component. Stretch and Rect create placed objects; Picture
 * and Text put graphics on them. No state is kept here between calls: the AdOverlay is passed
 * along and filled step by step. Siblings made later draw over earlier ones, so the order of the
 * calls is also the order of the layers.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Ads;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// Builds the simulated ad network's full-screen overlay on its own canvas above every game screen: the ad screen
/// (a short spot for the game itself on a night sky over the town, a countdown ring, a close button, a progress bar)
/// and the "no video available" message.
/// </summary>
public static class AdOverlayBuilder
{
    /// <summary>Name of the overlay's canvas object.</summary>
    public const string ObjectName = "AdOverlay";

    /// <summary>Sort order of the overlay's canvas: above the game's screens (0) and kits, below the developer console.</summary>
    public const int SortOrder = 500;

    /// <summary>
    /// Alpha is 1, so the ad hides the game completely; the no-video screen uses its own
    /// translucent dim instead.
    /// </summary>
    private static readonly Color Backdrop = new(0.03f, 0.02f, 0.08f, 1f);
    private static readonly Color Night = Color.FromHex(0x2B1B5E);
    private static readonly Color Dusk = Color.FromHex(0xFF9E5E);
    private static readonly Color Roofs = Color.FromHex(0x170E33);
    private static readonly Color Window = Color.FromHex(0xFFD36B);
    private static readonly Color Gold = Color.FromHex(0xFFD36B);
    private static readonly Color Fire = Color.FromHex(0xFF7A3D);
    private static readonly Color Moon = Color.FromHex(0xFFF1C9);
    private static readonly Color Ink = Color.FromHex(0xFFF6E3);
    private static readonly Color DarkInk = Color.FromHex(0x2A1A4A);
    /// <summary>
    /// Shadow colour that Text gives to its labels; the two dark captions on gold pills clear it
    /// again.
    /// </summary>
    private static readonly Color Shade = new(0.05f, 0.03f, 0.12f, 0.55f);

    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so (0, 1) is the top left.
    /// Centre also serves as the pivot in Rect.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Builds the overlay into the scene being built; it finds the network of the loaded scenes when it starts.</summary>
    /// <returns>The overlay (both of its screens hidden).</returns>
    public static AdOverlay Build(SpriteAtlas sprites, Vector2 referenceResolution)
    {
        // Checked before the root exists, so a null atlas throws without leaving a half-built
        // object in the scene.
        ArgumentNullException.ThrowIfNull(sprites);
        var root = new GameObject(ObjectName);
        // Inactive while it is put together, so the overlay wakes with its parts set and hides them.
        root.SetActive(false);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = referenceResolution;
        // Halfway between matching width and matching height, so a screen of another shape than
        // the reference scales by a blend of both ratios. The sizes and offsets below are in these
        // scaled canvas units, not pixels.
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = SortOrder;
        // Has to exist before the screens are built, because both builders store their parts in it
        // and register its methods as click handlers.
        AdOverlay overlay = root.AddComponent<AdOverlay>();

        BuildAdScreen(overlay, root.Transform, sprites);
        BuildNoVideo(overlay, root.Transform, sprites);
        root.SetActive(true);
        return overlay;
    }

    /// <summary>
    /// Adds the layers from back to front: backdrop, spot, progress bar, caption, then the safe
    /// frame with the corner parts. The first four are laid out from the screen's centre, the
    /// corner parts from the corners of the safe frame.
    /// </summary>
    private static void BuildAdScreen(AdOverlay overlay, Transform parent, SpriteAtlas sprites)
    {
        RectTransform view = Stretch("AdScreen", parent);
        // The backdrop takes every press, so nothing under the ad can be touched.
        Image backdrop = view.GameObject.AddComponent<Image>();
        backdrop.Color = Backdrop;
        overlay.View = view.GameObject;

        // Centred 40 above the middle and 1240 tall, it spans y from -580 to 660. The progress bar
        // at -640 and the caption at -710 sit below that lower edge, so a taller spot would run
        // into them.
        RectTransform spot = Rect("Spot", view.Transform, Centre, new Vector2(0f, 40f), new Vector2(900f, 1240f));
        Image sky = spot.GameObject.AddComponent<Image>();
        sky.Sprite = sprites.Get(SpriteNames.RoundRect48);
        sky.Type = ImageType.Sliced;
        sky.Color = Night;
        // Lets presses on the spot fall through to the backdrop behind it.
        sky.RaycastTarget = false;
        BuildSpot(overlay, spot.Transform, sprites);

        // The bar under the spot fills as the ad plays.
        RectTransform track = Rect("Progress", view.Transform, Centre, new Vector2(0f, -640f), new Vector2(860f, 18f));
        Image trackImage = Picture(track, sprites.Get(SpriteNames.Pill), new Color(1f, 1f, 1f, 0.16f));
        trackImage.Type = ImageType.Sliced;
        RectTransform fillRect = Stretch("Fill", track.Transform);
        Image fill = Picture(fillRect, null, Gold);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = (int)FillOriginHorizontal.Left;
        // Starts empty. The rectangle keeps the track's full 860 units and only this fraction
        // changes: 0.5 stands for 430 units from the left.
        fill.FillAmount = 0f;
        overlay.ProgressFill = fill;

        RectTransform captionRect = Rect("Caption", view.Transform, Centre, new Vector2(0f, -710f), new Vector2(900f, 70f));
        overlay.Caption = Text(captionRect.GameObject, "", 40f, TextAnchor.MiddleCenter, Ink);

        // The tag, the countdown and the close button hang under this one rectangle, so changing
        // its edges moves them together while the backdrop still covers the full view.
        RectTransform safe = Stretch("SafeFrame", view.Transform);
        overlay.SafeFrame = safe;

        RectTransform tag = Rect("AdTag", safe.Transform, TopLeft, new Vector2(100f, -90f), new Vector2(110f, 60f));
        Image tagImage = Picture(tag, sprites.Get(SpriteNames.Pill), new Color(1f, 1f, 1f, 0.2f));
        tagImage.Type = ImageType.Sliced;
        Text(Stretch("Text", tag.Transform).GameObject, "Ad", 34f, TextAnchor.MiddleCenter, Ink);

        // The countdown ring and the close button share the top-right corner: the button replaces the ring.
        var corner = new Vector2(-100f, -100f);
        RectTransform countdown = Rect("Countdown", safe.Transform, TopRight, corner, new Vector2(120f, 120f));
        Picture(Stretch("Back", countdown.Transform), sprites.Get(SpriteNames.Circle), new Color(0f, 0f, 0f, 0.45f));
        Image ring = Picture(Stretch("Ring", countdown.Transform), sprites.Get(SpriteNames.Ring), Gold);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        // The ring, the label and the whole group are handed over separately: the first two can be
        // updated on their own, while switching the group object off hides the disc, ring and
        // number at once.
        overlay.CountdownRing = ring;
        overlay.CountdownLabel = Text(Stretch("Seconds", countdown.Transform).GameObject, "", 54f, TextAnchor.MiddleCenter, Ink);
        overlay.Countdown = countdown.GameObject;

        // Holds the place and size of the close button, which stretches to fill it. Moving or
        // resizing the slot therefore carries the button along without touching the button's own
        // rectangle.
        RectTransform slot = Rect("CloseSlot", safe.Transform, TopRight, corner, new Vector2(120f, 120f));
        overlay.CloseSlot = slot;
        RectTransform close = Stretch("Close", slot.Transform);
        Image face = Picture(close, sprites.Get(SpriteNames.Circle), new Color(1f, 1f, 1f, 0.95f));
        // Picture switches this off; without turning it back on the button would get no presses.
        face.RaycastTarget = true;
        Image cross = Picture(Rect("Cross", close.Transform, Centre, Vector2.Zero, new Vector2(56f, 56f)),
            sprites.Get(SpriteNames.Cross), DarkInk);
        cross.PreserveAspect = true;
        Button closeButton = close.GameObject.AddComponent<Button>();
        closeButton.TargetGraphic = face;
        closeButton.Transition = SelectableTransition.ColorTint | SelectableTransition.Scale;
        // The call is stored as a target and a method name; nameof makes a rename of the method
        // show up at compile time.
        closeButton.OnClick.AddPersistentCall(overlay, nameof(AdOverlay.ButtonClose_Clicked));
        overlay.CloseButton = closeButton;
    }

    // A spot for the game itself: a dusk sky over the town's roofs, the moon, a wizard's star and a fireball looping.
    private static void BuildSpot(AdOverlay overlay, Transform spot, SpriteAtlas sprites)
    {
        // Kept inside the sky's panel: a glow past its edges would read as a smudge on the backdrop.
        Picture(Rect("Dusk", spot, Centre, new Vector2(0f, -300f), new Vector2(880f, 640f)),
            sprites.Get(SpriteNames.RadialGradient), new Color(Dusk.R, Dusk.G, Dusk.B, 0.55f));
        // Shares the moon's centre and is created first, so it shows as a halo behind the disc.
        Picture(Rect("MoonGlow", spot, Centre, new Vector2(270f, 220f), new Vector2(300f, 300f)),
            sprites.Get(SpriteNames.Glow), new Color(Moon.R, Moon.G, Moon.B, 0.35f));
        Picture(Rect("Moon", spot, Centre, new Vector2(270f, 220f), new Vector2(140f, 140f)), sprites.Get(SpriteNames.Circle), Moon);

        var sparkles = new Image[8];
        Vector2[] at =
        [
            new(-360f, 300f), new(-200f, 120f), new(-80f, 330f), new(110f, 280f),
            new(380f, 60f), new(-330f, -60f), new(40f, 180f), new(395f, 310f),
        ];
        // Positions are read by the same index, so the list above needs at least as many entries
        // as the array; a shorter one would throw here.
        for (int i = 0; i < sparkles.Length; i++)
        {
            // Indices 0, 3 and 6 get the large size, the other five the small one.
            float size = i % 3 == 0 ? 36f : 24f;
            sparkles[i] = Picture(Rect("Sparkle" + i, spot, Centre, at[i], new Vector2(size, size)), sprites.Get(SpriteNames.Star), Ink);
        }
        overlay.Sparkles = sparkles;

        // Roofs of different heights along the bottom of the sky, with lit windows.
        float[] heights = [260f, 340f, 220f, 400f, 300f, 250f];
        float width = 150f;
        for (int i = 0; i < heights.Length; i++)
        {
            // Centres run from -375 to 375 in steps of 150, symmetric about the middle. With
            // 142-wide houses the row spans -446 to 446 and stays inside the 900-wide sky.
            float x = -375f + i * width;
            // The pivot is the centre, so adding half the height puts every base at 40 whatever
            // the height: a 260 house is centred at 170 and spans 40 to 300.
            RectTransform house = Rect("House" + i, spot, new Vector2(0.5f, 0f), new Vector2(x, 40f + heights[i] * 0.5f),
                new Vector2(width - 8f, heights[i]));
            Image body = Picture(house, sprites.Get(SpriteNames.RoundRect16), Roofs);
            body.Type = ImageType.Sliced;
            for (int w = 0; w < 2; w++)
            {
                // Measured from the house's centre: the upper window is 60 below the roof edge,
                // the lower one 90 further down. For the lowest house, 220 tall, that gives 50 and
                // -40; the lower window then ends at -61, just above the ground strip, which
                // covers the house up to -70. A lower house would have its window partly buried.
                float wy = heights[i] * 0.5f - 60f - w * 90f;
                Picture(Rect("Window" + w, house.Transform, Centre, new Vector2(i % 2 == 0 ? -28f : 28f, wy), new Vector2(34f, 42f)),
                    sprites.Get(SpriteNames.RoundRect8), new Color(Window.R, Window.G, Window.B, w == 0 ? 0.95f : 0.6f)).Type = ImageType.Sliced;
            }
        }
        // Spans 0 to 80 and is created after the houses, so it covers their lowest 40 units and
        // joins them into one silhouette.
        RectTransform ground = Rect("Ground", spot, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 80f));
        Image groundImage = Picture(ground, sprites.Get(SpriteNames.RoundRect48), Roofs);
        groundImage.Type = ImageType.Sliced;

        // An empty parent for glow and face, so moving, turning or scaling this one transform
        // affects both.
        RectTransform star = Rect("WandStar", spot, Centre, new Vector2(-290f, 210f), new Vector2(130f, 130f));
        Picture(Rect("Glow", star.Transform, Centre, Vector2.Zero, new Vector2(260f, 260f)), sprites.Get(SpriteNames.Glow),
            new Color(Gold.R, Gold.G, Gold.B, 0.45f));
        Picture(Rect("Face", star.Transform, Centre, Vector2.Zero, new Vector2(130f, 130f)), sprites.Get(SpriteNames.Star), Gold);
        overlay.Star = star;

        // Also an empty parent; its children stack as glow, core and then the small bright heart,
        // set off towards the upper left.
        RectTransform orb = Rect("Fireball", spot, Centre, new Vector2(0f, 60f), new Vector2(110f, 110f));
        Picture(Rect("Glow", orb.Transform, Centre, Vector2.Zero, new Vector2(280f, 280f)), sprites.Get(SpriteNames.Glow),
            new Color(Fire.R, Fire.G, Fire.B, 0.6f));
        Picture(Rect("Core", orb.Transform, Centre, Vector2.Zero, new Vector2(110f, 110f)), sprites.Get(SpriteNames.Circle), Fire);
        Picture(Rect("Heart", orb.Transform, Centre, new Vector2(-12f, 12f), new Vector2(54f, 54f)), sprites.Get(SpriteNames.Circle),
            Color.FromHex(0xFFE2A8));
        overlay.Orb = orb;

        RectTransform title = Rect("Title", spot, Centre, new Vector2(0f, 470f), new Vector2(860f, 130f));
        Label titleLabel = Text(title.GameObject, "SPELLWRIGHT", 100f, TextAnchor.MiddleCenter, Gold);
        titleLabel.Wrap = false;
        overlay.Title = title;
        RectTransform line = Rect("Tagline", spot, Centre, new Vector2(0f, 375f), new Vector2(860f, 60f));
        Text(line.GameObject, "cast spells, save the town", 44f, TextAnchor.MiddleCenter, Ink);

        // Spans 410 to 530 above the bottom edge, while the tallest roof reaches 440, so it
        // overlaps that roof and must be created after the houses. It is only a picture: no Button
        // is added and presses pass through to the backdrop.
        RectTransform cta = Rect("PlayFree", spot, new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(460f, 120f));
        Image pill = Picture(cta, sprites.Get(SpriteNames.Pill), Gold);
        pill.Type = ImageType.Sliced;
        Label ctaLabel = Text(Stretch("Text", cta.Transform).GameObject, "PLAY FREE", 54f, TextAnchor.MiddleCenter, DarkInk);
        ctaLabel.ShadowColor = Color.Clear;
        overlay.CallToAction = cta;
    }

    private static void BuildNoVideo(AdOverlay overlay, Transform parent, SpriteAtlas sprites)
    {
        RectTransform screen = Stretch("NoVideo", parent);
        // Added directly rather than through Picture, which would turn RaycastTarget off; like the
        // ad's backdrop, it is there to take presses outside the panel.
        Image dim = screen.GameObject.AddComponent<Image>();
        dim.Color = new Color(0.02f, 0.01f, 0.06f, 0.82f);
        overlay.NoVideo = screen.GameObject;

        RectTransform panel = Rect("Panel", screen.Transform, Centre, Vector2.Zero, new Vector2(820f, 500f));
        Image shadow = Picture(Rect("Shadow", screen.Transform, Centre, new Vector2(0f, -14f), new Vector2(880f, 560f)),
            sprites.Get(SpriteNames.ShadowRoundRect), new Color(0f, 0f, 0f, 0.5f));
        shadow.Type = ImageType.Sliced;
        // The shadow is created after the panel and would draw over it. Taking the panel's index
        // moves it in front in the child order: panel 0 and shadow 1 become shadow 0 and panel 1.
        shadow.Transform.SetSiblingIndex(panel.Transform.GetSiblingIndex());
        Image panelImage = Picture(panel, sprites.Get(SpriteNames.RoundRect48), Night);
        panelImage.Type = ImageType.Sliced;
        // A badge on the panel's top edge: the play symbol, dimmed, for "there is no video".
        RectTransform badge = Rect("Badge", panel.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(150f, 150f));
        // A 124-unit dark disc laid over this 150-unit gold one leaves a gold rim 13 units wide.
        Picture(badge, sprites.Get(SpriteNames.Circle), Gold);
        Picture(Rect("Face", badge.Transform, Centre, Vector2.Zero, new Vector2(124f, 124f)), sprites.Get(SpriteNames.Circle), Night);
        Picture(Rect("Play", badge.Transform, Centre, new Vector2(6f, 0f), new Vector2(64f, 64f)), sprites.Get(SpriteNames.Play),
            new Color(Ink.R, Ink.G, Ink.B, 0.55f)).PreserveAspect = true;
        Text(Rect("Message", panel.Transform, Centre, new Vector2(0f, 90f), new Vector2(760f, 90f)).GameObject,
            AdOverlay.NoVideoText, 60f, TextAnchor.MiddleCenter, Ink);
        Text(Rect("Hint", panel.Transform, Centre, new Vector2(0f, 10f), new Vector2(760f, 60f)).GameObject,
            "try again in a moment", 38f, TextAnchor.MiddleCenter, new Color(Ink.R, Ink.G, Ink.B, 0.75f));

        RectTransform ok = Rect("Ok", panel.Transform, Centre, new Vector2(0f, -130f), new Vector2(400f, 120f));
        Image okFace = Picture(ok, sprites.Get(SpriteNames.Pill), Gold);
        okFace.Type = ImageType.Sliced;
        // Needed again here, since Picture made the face ignore the pointer.
        okFace.RaycastTarget = true;
        Label okLabel = Text(Stretch("Text", ok.Transform).GameObject, "OK", 56f, TextAnchor.MiddleCenter, DarkInk);
        okLabel.ShadowColor = Color.Clear;
        Button okButton = ok.GameObject.AddComponent<Button>();
        okButton.TargetGraphic = okFace;
        okButton.Transition = SelectableTransition.ColorTint | SelectableTransition.Scale;
        okButton.OnClick.AddPersistentCall(overlay, nameof(AdOverlay.ButtonNoVideo_Clicked));
        overlay.NoVideoButton = okButton;
    }

    /// <summary>
    /// Creates a child that covers its parent and follows its size. The parent is given in the
    /// constructor, so it is in place before the stretching.
    /// </summary>
    private static RectTransform Stretch(string name, Transform parent)
    {
        RectTransform rect = RectTransform.GetOrAdd(new GameObject(name, parent));
        rect.StretchToParent();
        return rect;
    }

    /// <summary>
    /// Both anchors are the same point, so size is the real size and position is the offset of the
    /// centre from that point. A 120-unit square at (-100, -100) from the top right has its centre
    /// 100 in from both edges and leaves a margin of 40.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rect = RectTransform.GetOrAdd(new GameObject(name, parent));
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = Centre;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    // A decoration: it never takes the pointer.
    private static Image Picture(RectTransform rect, Sprite? sprite, Color color)
    {
        Image image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // Callers that use the returned image as a button face set this back to true.
        image.RaycastTarget = false;
        return image;
    }

    private static Label Text(GameObject go, string text, float size, TextAnchor alignment, Color color)
    {
        Label label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        label.ShadowColor = Shade;
        label.ShadowOffset = new Vector2(0f, -3f);
        // A press on a caption thus reaches the button face beneath it.
        label.RaycastTarget = false;
        return label;
    }
}
