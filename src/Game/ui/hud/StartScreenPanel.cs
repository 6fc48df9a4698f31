using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// The tap-to-start area of the start menu: a press of the pointer on it begins play through the scene's game
/// controller (found by type at the press).
/// </summary>
/// <remarks>It lies inside the start screen's content, so it takes presses only while the start menu shows.</remarks>
public sealed class StartScreenPanel : Behaviour, IPointerDownHandler
{
    /// <summary>Begins the game.</summary>
    public void OnPointerDown(PointerEventData eventData) => FindObjectOfType<GameController>()?.BeginGame();
}
