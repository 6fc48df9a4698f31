using Spellwright.Engine;

namespace Spellwright.Game.Core;

/// <summary>The base of the game's controllers (the shop controller among them); adds nothing of its own.</summary>
public abstract class HyperController : Behaviour
{
}
