namespace Spellwright.Engine.UI;

/// <summary>Implemented by a component that wants to know when the pointer left the element and its children (it comes even if the element was disabled since).</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer left the element and its children (it comes even if the element was disabled since).</summary>
    void OnPointerExit(PointerEventData eventData);
}
