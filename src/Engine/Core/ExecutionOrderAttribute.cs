namespace Spellwright.Engine;

/// <summary>Orders a component type's creation, start and per-frame hooks relative to others; lower runs first, default 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>The order; lower values run first.</summary>
    public int Order { get; } = order;
}
