namespace Spellwright.Engine.UI;

/// <summary>Implemented by a component that wants to know when the button went down and up over the same element, without a drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Called when the button went down and up over the same element, without a drag in between.</summary>
    void OnPointerClick(PointerEventData eventData);
}
