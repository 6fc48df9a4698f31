using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.UI.GameEnd;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// Builds the item-unlocked screen into a full-screen layer: a dimmed backdrop, and inside the safe area a panel with
/// the "NEW ITEM!" ribbon, the item's picture on a turning glow, the claim offer with its video mark and "Skip".
/// </summary>
public static class UnlockScreenBuilder
{
    /// <summary>Size of the panel in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(EndScreenParts.PanelWidth, 1100f);

    /// <summary>Builds the screen under <paramref name="layer"/>; the returned view is on the layer's object.</summary>
    public static UnlockView Build(Transform layer, SpriteAtlas sprites)
    {
        layer.GameObject.SetActive(false);
        UnlockView view = layer.GameObject.AddComponent<UnlockView>();
        RectTransform content = SpellHudParts.Stretch("Unlock", layer);
        view.View = content.GameObject;
        // Faded in after a moment, so the level's end is seen first.
        content.GameObject.AddComponent<CanvasGroup>();
        EndScreenParts.Backdrop(content.Transform, new Color(0.04f, 0.02f, 0.1f, 0.7f));
        RectTransform safe = SpellHudParts.Stretch("SafeArea", content.Transform);
        safe.GameObject.AddComponent<SafeAreaFit>();

        RectTransform panel = EndScreenParts.Panel("Panel", safe.Transform, sprites, PanelSize, new Vector2(0f, 40f));
        view.Panel = panel.GameObject;
        EndScreenParts.Banner(panel.Transform, sprites, "NEW ITEM!", Color.FromHex(0x7B4DDB), PanelSize.Y);
        EndScreenParts.Caption("Hint", panel.Transform, "Watch a video to claim it", 44f, new Vector2(0f, 400f),
            new Vector2(780f, 70f), EndScreenParts.Gold);

        Image glow = SpellHudParts.Picture("Glow", panel.Transform, sprites.Get(SpriteNames.Glow), new Vector2(700f),
            new Color(1f, 0.84f, 0.38f, 1f), new Vector2(0f, 60f));
        glow.RaycastTarget = false;
        Image rays = SpellHudParts.Picture("Rays", glow.Transform, sprites.Get(SpriteNames.Star), new Vector2(640f),
            new Color(1f, 0.88f, 0.45f, 0.6f));
        rays.RaycastTarget = false;
        glow.GameObject.AddComponent<UnlockGlow>();

        RectTransform frame = SpellHudParts.Rect("Frame", panel.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 60f),
            new Vector2(480f));
        Image back = SpellHudParts.Panel(frame, sprites.Get(SpriteNames.RoundRect32), new Color(0f, 0f, 0f, 0.3f));
        back.RaycastTarget = false;
        RectTransform picture = SpellHudParts.Rect("Item", frame.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(450f));
        view.UnlockImage = picture.GameObject.AddComponent<RawImage>();
        view.UnlockImage.RaycastTarget = false;

        GameObject claim = EndScreenParts.PillButton("Claim", panel.Transform, sprites, new Vector2(0f, -310f), new Vector2(640f, 150f),
            EndScreenParts.Offer, "CLAIM", sprites.Get(SpriteNames.Play), view, nameof(UnlockView.onClaim_Clicked), out _);
        GameObject skip = EndScreenParts.TextButton("Skip", panel.Transform, "Skip", new Vector2(0f, -445f), view,
            nameof(UnlockView.onBtnNo_Clicked));
        _ = claim;
        view.NoVideoMessage = EndScreenParts.NoVideoNote(panel.Transform, sprites, new Vector2(0f, -570f));

        EndScreenKeys keys = layer.GameObject.AddComponent<EndScreenKeys>();
        keys.Screen = view;
        keys.Buttons = [skip];
        layer.GameObject.SetActive(true);
        return view;
    }
}
