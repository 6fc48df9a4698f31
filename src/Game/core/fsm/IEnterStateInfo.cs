namespace Spellwright.Game.Core;

/// <summary>Marker for extra data handed to a state as it becomes current (<see cref="FsmState{T}.Enter(IEnterStateInfo)"/>).</summary>
/// <remarks>Carries nothing itself: a machine that needs to pass data declares its own type implementing it.</remarks>
public interface IEnterStateInfo
{
}
