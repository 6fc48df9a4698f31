namespace Spellwright.Engine.UI;

/// <summary>Base of the pointer handler interfaces: the event system looks for these on the components of the element under the pointer and its parents.</summary>
public interface IEventSystemHandler
{
}
