namespace Spellwright.Engine.UI;

/// <summary>Implemented by a component that wants to know when the primary pointer button went down over the element.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>Called when the primary pointer button went down over the element.</summary>
    void OnPointerDown(PointerEventData eventData);
}
