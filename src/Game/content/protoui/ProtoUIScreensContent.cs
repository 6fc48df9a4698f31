using System.Numerics;
using OrvaneProtoUI.Core;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using static Spellwright.Game.Content.ProtoUI.ProtoUIWidgets;

namespace Spellwright.Game.Content.ProtoUI;

/// <summary>
/// Builds the kit's result screens: a dim over the whole screen and a cream card that pops in, with a ribbon, a big
/// picture, the screen's label and its one button (next or retry, bound to the manager).
/// </summary>
public static class ProtoUIScreensContent
{
    private static readonly Vector2 CardSize = new(860f, 780f);

    /// <summary>The level-completed screen: three stars, "Level {0}" and a green "NEXT" button.</summary>
    public static ScreenSuccess BuildSuccess(Transform parent, SpriteAtlas sprites)
    {
        RectTransform screen = Stretch(parent, "ScreenSuccess");
        // A lighter dim than the fail screen's: the confetti falls behind the screen and must stay bright.
        Transform card = Card(screen.Transform, sprites, "LEVEL COMPLETE", ProtoUIStyle.Gold, ProtoUIStyle.Dim.WithAlpha(0.35f));
        Sprite star = sprites.Get(SpriteNames.Star);
        for (int i = -1; i <= 1; i++)
        {
            float size = i == 0 ? 190f : 150f;
            var at = new Vector2(i * 190f, i == 0 ? 170f : 140f);
            Picture(card, "StarShadow", star, ProtoUIStyle.Ink.WithAlpha(0.25f), new Vector2(size, size), at + new Vector2(0f, -8f));
            Image picture = Picture(card, "Star", star, ProtoUIStyle.Gold, new Vector2(size, size), at);
            picture.Transform.LocalRotation = Rotations.Euler(0f, 0f, -i * 12f);
        }
        Label level = Text(card, "LevelText", "Level 1", 92f, ProtoUIStyle.Ink, new Vector2(760f, 110f), new Vector2(0f, -10f));
        Text(card, "Cheer", "Well done!", 46f, ProtoUIStyle.Ink.WithAlpha(0.65f), new Vector2(760f, 60f), new Vector2(0f, -100f));
        Button(card, "NextButton", "NEXT", ProtoUIStyle.Green, new Vector2(460f, 150f), new Vector2(0f, -250f), sprites, 64f);
        var success = screen.GameObject.AddComponent<ScreenSuccess>();
        success.levelText = level;
        return success;
    }

    /// <summary>The level-failed screen: a broken heart, the reason and an orange "TRY AGAIN" button.</summary>
    public static ScreenFail BuildFail(Transform parent, SpriteAtlas sprites)
    {
        RectTransform screen = Stretch(parent, "ScreenFail");
        Transform card = Card(screen.Transform, sprites, "LEVEL FAILED", ProtoUIStyle.Red, ProtoUIStyle.Dim);
        Picture(card, "HeartShadow", sprites.Get(SpriteNames.Heart), ProtoUIStyle.Ink.WithAlpha(0.25f), new Vector2(200f, 200f), new Vector2(0f, 142f));
        Picture(card, "Heart", sprites.Get(SpriteNames.Heart), new Color(0.75f, 0.7f, 0.8f), new Vector2(200f, 200f), new Vector2(0f, 150f));
        Picture(card, "Cross", sprites.Get(SpriteNames.Cross), ProtoUIStyle.Red, new Vector2(110f, 110f), new Vector2(0f, 150f));
        Label reason = Text(card, "ReasonText", "", 56f, ProtoUIStyle.Ink, new Vector2(740f, 150f), new Vector2(0f, -50f));
        Button(card, "RestartButton", "TRY AGAIN", ProtoUIStyle.Orange, new Vector2(480f, 150f), new Vector2(0f, -250f), sprites, 60f);
        var fail = screen.GameObject.AddComponent<ScreenFail>();
        fail.reasonText = reason;
        return fail;
    }

    private static Transform Card(Transform screen, SpriteAtlas sprites, string title, Color ribbon, Color dim)
    {
        Cover(screen, "Dim", dim);
        RectTransform card = Rect(screen, "Card", new Vector2(0.5f, 0.5f), CardSize, new Vector2(0f, 120f));
        card.GameObject.AddComponent<PopIn>();
        Picture(card.Transform, "Shadow", sprites.Get(SpriteNames.ShadowRoundRect), Color.Black.WithAlpha(0.45f), CardSize + new Vector2(70f, 70f), new Vector2(0f, -14f));
        Picture(card.Transform, "Paper", sprites.Get(SpriteNames.RoundRect48), ProtoUIStyle.Paper, CardSize, Vector2.Zero);
        Picture(card.Transform, "RibbonLip", sprites.Get(SpriteNames.Pill), ProtoUIStyle.Ink.WithAlpha(0.3f), new Vector2(700f, 140f), new Vector2(0f, CardSize.Y / 2f - 8f));
        Picture(card.Transform, "Ribbon", sprites.Get(SpriteNames.Pill), ribbon, new Vector2(700f, 140f), new Vector2(0f, CardSize.Y / 2f));
        Headline(card.Transform, "Title", title, 62f, new Vector2(660f, 100f), new Vector2(0f, CardSize.Y / 2f + 2f));
        return card.Transform;
    }

    /// <summary>Binds the success screen's button to <see cref="ProtoUIManager.NextButtonHit"/> and the fail screen's to <see cref="ProtoUIManager.RestartButtonHit"/>.</summary>
    public static void Bind(ProtoUIManager manager, ScreenSuccess success, ScreenFail fail)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(success);
        ArgumentNullException.ThrowIfNull(fail);
        success.GetComponentInChildren<Button>(true)!.OnClick.AddPersistentCall(manager, nameof(ProtoUIManager.NextButtonHit));
        fail.GetComponentInChildren<Button>(true)!.OnClick.AddPersistentCall(manager, nameof(ProtoUIManager.RestartButtonHit));
    }
}
