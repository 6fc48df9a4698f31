namespace OrvaneProtoUI.Core;

/// <summary>The cached <see cref="ProtoUIManager"/> of one engine (kept in the engine's state slots, not in a static).</summary>
internal sealed class ProtoUIManagerCache
{
    /// <summary>The cached manager; found again when it is missing or destroyed.</summary>
    public ProtoUIManager? Instance;
}
