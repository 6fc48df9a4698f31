namespace Spellwright.Engine.UI;

/// <summary>Implemented by a component that wants to know when the wheel turned over the element.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>Called when the wheel turned over the element.</summary>
    void OnScroll(PointerEventData eventData);
}
