namespace Spellwright.Engine.UI;

/// <summary>Implemented by a component that wants to know when the button went down over an element that can be dragged; clear UseDragThreshold to drag at once.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>Called when the button went down over an element that can be dragged; clear UseDragThreshold to drag at once.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
