using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.UI.GameEnd;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// Builds the loss screen into a full-screen layer: a dimmed backdrop, and inside the safe area a panel with the
/// "LEVEL FAILED" ribbon, the failed level's caption, a heart, the revive offer with its video mark, "No thanks", and
/// the plain restart used when the offer is off.
/// </summary>
public static class LoseScreenBuilder
{
    /// <summary>Size of the panel in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(EndScreenParts.PanelWidth, 1000f);

    /// <summary>Builds the screen under <paramref name="layer"/>; the returned view is on the layer's object.</summary>
    public static LoseView Build(Transform layer, SpriteAtlas sprites)
    {
        layer.GameObject.SetActive(false);
        LoseView view = layer.GameObject.AddComponent<LoseView>();
        RectTransform content = SpellHudParts.Stretch("Lose", layer);
        view.View = content.GameObject;
        // Faded in after a moment, so the level's end is seen first.
        content.GameObject.AddComponent<CanvasGroup>();
        EndScreenParts.Backdrop(content.Transform, new Color(0.06f, 0.01f, 0.05f, 0.66f));
        RectTransform safe = SpellHudParts.Stretch("SafeArea", content.Transform);
        safe.GameObject.AddComponent<SafeAreaFit>();

        RectTransform panel = EndScreenParts.Panel("Panel", safe.Transform, sprites, PanelSize, new Vector2(0f, 40f));
        view.Panel = panel.GameObject;
        EndScreenParts.Banner(panel.Transform, sprites, "LEVEL FAILED", Color.FromHex(0xD2475B), PanelSize.Y);
        view.LevelText = EndScreenParts.Caption("Level", panel.Transform, "LEVEL 1", 64f, new Vector2(0f, 350f),
            new Vector2(600f, 90f), EndScreenParts.Gold);

        Image glow = SpellHudParts.Picture("Glow", panel.Transform, sprites.Get(SpriteNames.Glow), new Vector2(460f),
            new Color(1f, 0.45f, 0.5f, 0.55f), new Vector2(0f, 90f));
        glow.RaycastTarget = false;
        glow.GameObject.AddComponent<UnlockGlow>().DegreesPerSecond = 0f;
        Image heart = SpellHudParts.Picture("Heart", panel.Transform, sprites.Get(SpriteNames.Heart), new Vector2(240f),
            Color.FromHex(0xFF5A6E), new Vector2(0f, 90f));
        heart.RaycastTarget = false;
        EndScreenParts.Caption("Hint", panel.Transform, "Keep going from the next level?", 40f, new Vector2(0f, -110f),
            new Vector2(780f, 70f), SpellHudParts.Ink);

        var handler = panel.GameObject.AddComponent<LoseViewRvHandler>();
        handler.btnRevive = EndScreenParts.PillButton("Revive", panel.Transform, sprites, new Vector2(0f, -260f), new Vector2(640f, 150f),
            EndScreenParts.Offer, "REVIVE", sprites.Get(SpriteNames.Play), view, nameof(LoseView.onRevive_Clicked), out _);
        handler.btnNoThanks = EndScreenParts.TextButton("NoThanks", panel.Transform, "No thanks", new Vector2(0f, -400f), view,
            nameof(LoseView.onBtnNo_Clicked));
        handler.btnRestart = EndScreenParts.PillButton("Restart", panel.Transform, sprites, new Vector2(0f, -260f), new Vector2(640f, 150f),
            EndScreenParts.Gold, "RESTART", null, view, nameof(LoseView.onBtnRestart_Clicked), out _);
        view.NoVideoMessage = EndScreenParts.NoVideoNote(panel.Transform, sprites, new Vector2(0f, -520f));

        EndScreenKeys keys = layer.GameObject.AddComponent<EndScreenKeys>();
        keys.Screen = view;
        keys.Buttons = [handler.btnRestart, handler.btnNoThanks];
        layer.GameObject.SetActive(true);
        return view;
    }
}
