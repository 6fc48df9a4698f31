namespace Spellwright.Engine;

/// <summary>Where a component stands in its lifecycle; kept by the engine.</summary>
internal struct ComponentState
{
    /// <summary>Awake has run.</summary>
    public bool Awoken;
    /// <summary>OnEnable has run and OnDisable has not run since: the component is live.</summary>
    public bool Live;
    /// <summary>Start has run.</summary>
    public bool Started;
    /// <summary>Waiting in the start queue.</summary>
    public bool StartQueued;
    /// <summary>Registered in the per-frame hook lists.</summary>
    public bool InHookLists;
    /// <summary>Waiting in a creation batch for its Awake.</summary>
    public bool AwakePending;
    /// <summary>Order of creation, for stable sorting.</summary>
    public long Sequence;
}
