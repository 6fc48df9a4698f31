namespace Spellwright.Engine.UI;

/// <summary>Implemented by a component that wants to know when the pointer moved during a drag.</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer moved during a drag.</summary>
    void OnDrag(PointerEventData eventData);
}
