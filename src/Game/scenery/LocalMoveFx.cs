using System.Numerics;
using Spellwright.Engine;

namespace Spellwright.Game.Scenery;

/// <summary>
/// Each time its object is activated, puts it <see cref="Distance"/> units along its forward direction from where it
/// rested when first activated.
/// </summary>
/// <remarks>
/// The step is measured from the rest position taken at the first activation, not from wherever the last activation
/// left the object: an element shown and hidden many times would otherwise creep a further 50 units away each time.
/// <see cref="Duration"/>, <see cref="Delay"/> and <see cref="Offset"/> are carried as settings; the move itself is
/// immediate and does not use them.
/// </remarks>
public class LocalMoveFx : Behaviour
{
    /// <summary>Units moved along the object's forward direction.</summary>
    public const float Distance = 50f;

    /// <summary>Seconds of the move (a setting the move does not use).</summary>
    public float Duration = 0.5f;

    /// <summary>Seconds before the move (a setting the move does not use).</summary>
    public float Delay;

    /// <summary>An offset (a setting the move does not use).</summary>
    public Vector3 Offset;

    [NonSerialized] private bool _hasRest;
    [NonSerialized] private Vector3 _restPosition;

    /// <summary>The local position the moves are measured from, once the object has been activated.</summary>
    public Vector3? RestPosition => _hasRest ? _restPosition : null;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!_hasRest)
        {
            _restPosition = Transform.LocalPosition;
            _hasRest = true;
        }
        Transform.LocalPosition = _restPosition + Transform.LocalRotation.Rotate(Vector3.UnitZ) * Distance;
    }
}
