namespace Spellwright.Engine.UI;

/// <summary>Implemented by a component that wants to know when the pointer came over the element or one of its children.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer came over the element or one of its children.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
