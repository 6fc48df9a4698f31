namespace Spellwright.Engine.UI;

/// <summary>Implemented by a component that wants to know when the button went up at the end of a drag.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>Called when the button went up at the end of a drag.</summary>
    void OnEndDrag(PointerEventData eventData);
}
