using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Game;
using Spellwright.Game.Core;
using Spellwright.Game.UI.GameEnd;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// Builds the victory screen into a full-screen layer: a dimmed backdrop, and inside the safe area a panel with the
/// "VICTORY!" ribbon, the next level's caption, the coins the level paid, the unlocking item's picture filling over its
/// shadow with its percentage and the glow of an unlock, the multiplier offer with its video mark, "No thanks", and the
/// plain continue used when the offer is off.
/// </summary>
public static class VictoryScreenBuilder
{
    /// <summary>Size of the panel in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(EndScreenParts.PanelWidth, 1240f);

    /// <summary>
    /// Builds the screen under <paramref name="layer"/>, its offer multiplying by <paramref name="globals"/>' win
    /// multiplier (the game controller's when null); the returned view is on the layer's object.
    /// </summary>
    public static VictoryView Build(Transform layer, SpriteAtlas sprites, GlobalsModel? globals = null)
    {
        // Built inactive: the view and its button set are created when every field is set.
        layer.GameObject.SetActive(false);
        VictoryView view = layer.GameObject.AddComponent<VictoryView>();
        RectTransform content = SpellHudParts.Stretch("Victory", layer);
        view.View = content.GameObject;
        // Faded in after a moment, so the level's end is seen first.
        content.GameObject.AddComponent<CanvasGroup>();
        view.Globals = globals;
        EndScreenParts.Backdrop(content.Transform, new Color(0.04f, 0.02f, 0.1f, 0.62f));
        RectTransform safe = SpellHudParts.Stretch("SafeArea", content.Transform);
        safe.GameObject.AddComponent<SafeAreaFit>();

        RectTransform panel = EndScreenParts.Panel("Panel", safe.Transform, sprites, PanelSize, new Vector2(0f, 20f));
        view.Panel = panel.GameObject;
        EndScreenParts.Banner(panel.Transform, sprites, "VICTORY!", Color.FromHex(0x7B4DDB), PanelSize.Y);
        view.LevelText = EndScreenParts.Caption("Level", panel.Transform, "LEVEL 1", 64f, new Vector2(0f, 470f),
            new Vector2(600f, 90f), EndScreenParts.Gold);

        // The coins: the coin and the count side by side, the count growing to the right.
        RectTransform coins = SpellHudParts.Rect("Coins", panel.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 330f),
            new Vector2(560f, 140f));
        Image pill = SpellHudParts.Panel(coins, sprites.Get(SpriteNames.Pill), new Color(0f, 0f, 0f, 0.28f));
        pill.RaycastTarget = false;
        Image coin = SpellHudParts.Picture("Coin", coins.Transform, sprites.Get(SpriteNames.Coin), new Vector2(110f), EndScreenParts.Gold,
            new Vector2(-150f, 0f));
        coin.RaycastTarget = false;
        RectTransform money = SpellHudParts.Rect("Money", coins.Transform, new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(-70f, 0f),
            new Vector2(300f, 130f));
        view.LevelMoneyText = SpellHudParts.Text(money.GameObject, "0", 96f, TextAnchor.MiddleLeft);
        view.LevelMoneyText.Color = EndScreenParts.Gold;
        view.LevelMoneyText.Wrap = false;

        BuildUnlock(view, panel.Transform, sprites);

        var handler = panel.GameObject.AddComponent<VictoryViewRvHandler>();
        handler.btnGetMul = EndScreenParts.PillButton("GetMul", panel.Transform, sprites, new Vector2(0f, -410f), new Vector2(640f, 150f),
            EndScreenParts.Offer, "GET X3", sprites.Get(SpriteNames.Play), view, nameof(VictoryView.onBtnExtraMul_Clicked), out Label mul);
        view.MulText = mul;
        handler.btnNoThanks = EndScreenParts.TextButton("NoThanks", panel.Transform, "No thanks", new Vector2(0f, -545f), view,
            nameof(VictoryView.onBtnNo_Clicked));
        handler.btnNext = EndScreenParts.PillButton("Next", panel.Transform, sprites, new Vector2(0f, -410f), new Vector2(640f, 150f),
            EndScreenParts.Gold, "CONTINUE", null, view, nameof(VictoryView.onBtnNext_Clicked), out _);
        view.NoVideoMessage = EndScreenParts.NoVideoNote(panel.Transform, sprites, new Vector2(0f, -640f));

        EndScreenKeys keys = layer.GameObject.AddComponent<EndScreenKeys>();
        keys.Screen = view;
        keys.Buttons = [handler.btnNext, handler.btnNoThanks];
        layer.GameObject.SetActive(true);
        return view;
    }

    private static void BuildUnlock(VictoryView view, Transform panel, SpriteAtlas sprites)
    {
        RectTransform group = SpellHudParts.Rect("Unlock", panel, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -20f),
            new Vector2(420f, 420f));
        view.UnlockContainer = group.GameObject;

        Image glow = SpellHudParts.Picture("UnlockFx", group.Transform, sprites.Get(SpriteNames.Glow), new Vector2(620f),
            new Color(1f, 0.84f, 0.38f, 1f));
        glow.RaycastTarget = false;
        Image rays = SpellHudParts.Picture("Rays", glow.Transform, sprites.Get(SpriteNames.Star), new Vector2(560f),
            new Color(1f, 0.88f, 0.45f, 0.6f));
        rays.RaycastTarget = false;
        glow.GameObject.AddComponent<UnlockGlow>();
        view.UnlockFx = glow.GameObject;

        RectTransform frame = SpellHudParts.Rect("Frame", group.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(380f));
        Image back = SpellHudParts.Panel(frame, sprites.Get(SpriteNames.RoundRect32), new Color(0f, 0f, 0f, 0.3f));
        back.RaycastTarget = false;
        view.EmptyImage = Picture("Empty", frame.Transform);
        view.UnlockImage = Picture("Full", frame.Transform);

        RectTransform badge = SpellHudParts.Rect("Percent", group.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -215f),
            new Vector2(220f, 84f));
        Image tag = SpellHudParts.Panel(badge, sprites.Get(SpriteNames.Pill), EndScreenParts.Gold);
        tag.RaycastTarget = false;
        view.UnlockText = SpellHudParts.Text(SpellHudParts.Stretch("Text", badge.Transform).GameObject, "0%", 52f, TextAnchor.MiddleCenter);
        view.UnlockText.Color = EndScreenParts.DarkInk;
        view.UnlockText.ShadowColor = Color.Clear;
    }

    private static RawImage Picture(string name, Transform parent)
    {
        RectTransform rect = SpellHudParts.Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(350f));
        RawImage image = rect.GameObject.AddComponent<RawImage>();
        image.RaycastTarget = false;
        return image;
    }
}
