namespace Spellwright.Engine.UI;

/// <summary>Implemented by a component that wants to know when the pointer moved past the drag threshold while held after going down over the element.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer moved past the drag threshold while held after going down over the element.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
