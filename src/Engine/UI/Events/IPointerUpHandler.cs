namespace Spellwright.Engine.UI;

/// <summary>Implemented by a component that wants to know when the button went up after going down over the element (it comes even if the element was disabled since).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>Called when the button went up after going down over the element (it comes even if the element was disabled since).</summary>
    void OnPointerUp(PointerEventData eventData);
}
