namespace Spellwright.Engine.Json;

/// <summary>An engine object with a run-time instance number; JSON writes a reference to it as <c>{"instanceID":N}</c>.</summary>
/// <remarks>
/// The number is only valid for the current run, so the JSON reader never resolves such a reference:
/// a field of this kind keeps whatever value it has when JSON is read over or into its owner.
/// </remarks>
public interface IInstanceIdentified
{
    /// <summary>The run-time instance number of this object; unique within one run, not across runs.</summary>
    int InstanceId { get; }
}
