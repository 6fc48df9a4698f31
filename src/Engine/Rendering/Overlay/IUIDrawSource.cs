namespace Spellwright.Engine.Rendering;

/// <summary>Something drawn over the 3D view (a UI): asked for its draw list each frame, after the 3D scene.</summary>
public interface IUIDrawSource
{
    /// <summary>Order among overlays: lower first (under), higher last (over).</summary>
    int OverlayOrder { get; }
    /// <summary>The list to draw this frame (built or refreshed here if needed); null to draw nothing.</summary>
    UIDrawList? GetDrawList();
}
