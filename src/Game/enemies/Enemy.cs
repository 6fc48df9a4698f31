using Spellwright.Engine;

namespace Spellwright.Game.Enemies;

/// <summary>
/// The facade of an enemy, on the enemy's root object: what spells, the level controller and the game model talk to.
/// It holds whether the enemy has been neutralised; the behaviour states, anchors and reactions grow on it.
/// </summary>
public class Enemy : Behaviour
{
    /// <summary>The message sent to the components of the root object when the enemy is neutralised.</summary>
    public const string NeutralizedMessage = "OnNeutralized";

    [NonSerialized] private bool _isNeutralized;

    /// <summary>True once <see cref="Neutralize"/> has been called; never undone.</summary>
    public bool IsNeutralized => _isNeutralized;

    /// <summary>
    /// Marks the enemy neutralised, then sends <see cref="NeutralizedMessage"/> (no argument) to the components of its
    /// root object, which grey it out and silence it. A second call sends the message again.
    /// </summary>
    public void Neutralize()
    {
        _isNeutralized = true;
        GameObject.SendMessage(NeutralizedMessage);
    }
}
