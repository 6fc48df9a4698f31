namespace Spellwright.Engine.Physics;

/// <summary>A trigger collider and a collider inside it, kept while they overlap. Pooled by the world.</summary>
internal sealed class TriggerPair
{
    public long Key;
    public Collider Trigger = null!;
    public Collider Other = null!;
    /// <summary>The step in which the overlap was last seen.</summary>
    public int Stamp;

    public void Reset()
    {
        Trigger = null!;
        Other = null!;
        Stamp = 0;
    }
}
