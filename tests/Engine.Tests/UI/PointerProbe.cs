/*
 * Turns pointer callbacks into lines of text, so a test can compare which objects were called and
 * in what order with a single list.
 */
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

/// <summary>Records every pointer event it receives, as "name:event", into a shared log.</summary>
public sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Starts as a list of the probe's own. Tests put one list into several probes before sending
    /// input, which keeps events of different elements in one sequence.
    /// </summary>
    public List<string> Log = [];

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{Name}:down");
    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{Name}:up");
    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{Name}:click");
    public void OnPointerEnter(PointerEventData eventData) => Log.Add($"{Name}:enter");
    public void OnPointerExit(PointerEventData eventData) => Log.Add($"{Name}:exit");
    public void OnBeginDrag(PointerEventData eventData) => Log.Add($"{Name}:begindrag");
    public void OnDrag(PointerEventData eventData) => Log.Add($"{Name}:drag");
    public void OnEndDrag(PointerEventData eventData) => Log.Add($"{Name}:enddrag");
}
