using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Game;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// Builds the hand drawn in place of the system pointer (<see cref="CursorHand"/>), shown on the start menu and in
/// play: the screens where the player taps the field and the big round buttons, as a finger on a phone would. The
/// shop, the level-end screens and the ad screen keep the system pointer.
/// </summary>
public static class CursorHandBuilder
{
    /// <summary>Side of the hand picture in canvas units.</summary>
    public const float HandSize = 132f;

    /// <summary>The states in which the hand shows.</summary>
    public static IReadOnlyList<GameState> States { get; } = [GameState.StartMenu, GameState.Game];

    /// <summary>Builds the hand into <paramref name="layer"/>, a full-screen layer of the HUD canvas drawn over the others it shows with.</summary>
    public static CursorHand Build(Transform layer, SpriteAtlas sprites)
    {
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(sprites);
        RectTransform root = SpellHudParts.Stretch("CursorHand", layer);
        RectTransform hand = SpellHudParts.Rect("Hand", root.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Sprite up = sprites.Get(SpriteNames.Hand);
        Sprite down = sprites.Get(SpriteNames.HandPress);
        // The picture's pivot is the sprite's fingertip, so the tip sits on the pointer.
        RectTransform pictureRect = SpellHudParts.Rect("Picture", hand.Transform, Vector2.Zero, up.Pivot, Vector2.Zero, new Vector2(HandSize));
        Image picture = pictureRect.GameObject.AddComponent<Image>();
        picture.Sprite = up;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;

        CursorHand view = root.GameObject.AddComponent<CursorHand>();
        view.image = picture;
        view.handUp = up;
        view.handDown = down;
        view.States = [.. States];
        return view;
    }
}
