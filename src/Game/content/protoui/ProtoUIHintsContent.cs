using System.Numerics;
using OrvaneProtoUI.Core;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using static Spellwright.Game.Content.ProtoUI.ProtoUIWidgets;

namespace Spellwright.Game.Content.ProtoUI;

/// <summary>
/// Builds the kit's three tutorial hints: a pointing hand over a faint picture of its path (a track for the slide, an
/// arrow for the swipe, a dotted figure eight for the swerve) and a headline above.
/// </summary>
public static class ProtoUIHintsContent
{
    /// <summary>Where the hands move, from the middle of the screen.</summary>
    public static readonly Vector2 HintCentre = new(0f, 140f);

    private static readonly Vector2 HandSize = new(190f, 190f);

    /// <summary>The slide hint: the hand swings along a horizontal track.</summary>
    public static ScreenTutorialSlide BuildSlide(Transform parent, SpriteAtlas sprites)
    {
        RectTransform screen = Stretch(parent, "TutorialSlide");
        var hint = screen.GameObject.AddComponent<ScreenTutorialSlide>();
        hint.amplitude = 240f;
        hint.speed = 3f;
        Picture(screen.Transform, "Track", sprites.Get(SpriteNames.Pill), ProtoUIStyle.Track, new Vector2(2f * hint.amplitude + 60f, 30f), HintCentre);
        Picture(screen.Transform, "LeftEnd", sprites.Get(SpriteNames.ArrowLeft), Color.White.WithAlpha(0.6f), new Vector2(70f, 70f),
            HintCentre + new Vector2(-hint.amplitude - 80f, 0f));
        Picture(screen.Transform, "RightEnd", sprites.Get(SpriteNames.ArrowRight), Color.White.WithAlpha(0.6f), new Vector2(70f, 70f),
            HintCentre + new Vector2(hint.amplitude + 80f, 0f));
        hint.tutorialText = Caption(screen.Transform);
        hint.target = Hand(screen.Transform, sprites, SpriteNames.Hand).Transform;
        return hint;
    }

    /// <summary>The swipe hint: the hand glides over an arrow, rests, and jumps back.</summary>
    public static ScreenTutorialSwipe BuildSwipe(Transform parent, SpriteAtlas sprites)
    {
        RectTransform screen = Stretch(parent, "TutorialSwipe");
        var hint = screen.GameObject.AddComponent<ScreenTutorialSwipe>();
        hint.amplitude = 460f;
        Picture(screen.Transform, "Trail", sprites.Get(SpriteNames.Pill), ProtoUIStyle.Track, new Vector2(hint.amplitude, 30f), HintCentre);
        Picture(screen.Transform, "Arrow", sprites.Get(SpriteNames.ArrowRight), Color.White.WithAlpha(0.75f), new Vector2(110f, 110f),
            HintCentre + new Vector2(hint.amplitude / 2f + 40f, 0f));
        hint.tutorialText = Caption(screen.Transform);
        hint.target = Hand(screen.Transform, sprites, SpriteNames.HandPress).Transform;
        return hint;
    }

    /// <summary>The swerve hint: the hand traces a figure eight drawn in dots.</summary>
    public static ScreenTutorialSwerve BuildSwerve(Transform parent, SpriteAtlas sprites)
    {
        RectTransform screen = Stretch(parent, "TutorialSwerve");
        var hint = screen.GameObject.AddComponent<ScreenTutorialSwerve>();
        hint.radius = 120f;
        hint.speed = 1.6f;
        const int dots = 40;
        float loop = 2f * MathF.PI / hint.speed;
        Sprite dot = sprites.Get(SpriteNames.Circle);
        for (int i = 0; i < dots; i++)
            Picture(screen.Transform, "Dot" + i, dot, ProtoUIStyle.Track, new Vector2(22f, 22f), HintCentre + hint.Offset(loop * i / dots));
        hint.tutorialText = Caption(screen.Transform);
        hint.target = Hand(screen.Transform, sprites, SpriteNames.Hand).Transform;
        return hint;
    }

    private static Label Caption(Transform parent) =>
        Headline(parent, "Text", "", 78f, new Vector2(960f, 120f), HintCentre + new Vector2(0f, -250f));

    private static Image Hand(Transform parent, SpriteAtlas sprites, string spriteName)
    {
        Sprite sprite = sprites.Get(spriteName);
        Image hand = Picture(parent, "Hand", sprite, Color.White, HandSize, HintCentre);
        // The fingertip is the sprite's pivot: it points exactly at the path.
        hand.RectTransform.Pivot = sprite.Pivot;
        hand.RectTransform.AnchoredPosition = HintCentre;
        return hand;
    }
}
