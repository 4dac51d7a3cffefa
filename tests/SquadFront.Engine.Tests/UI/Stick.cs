/*
 * Acts as a probe for pointer tests: the three handlers all go through Record, which adds one
 * entry to each list, so the same index in heard and seen describes the same event.
 */
using SquadFront.Engine.UI;

namespace SquadFront.Engine.Tests.UI;

/// <summary>A stick-like handler that writes down every pointer event it gets.</summary>
public sealed class Stick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public readonly List<string> heard = [];

    public readonly List<PointerSnapshot> seen = [];

    public void OnPointerDown(PointerEventData eventData) => Record("down", eventData);

    public void OnDrag(PointerEventData eventData) => Record("drag", eventData);

    public void OnPointerUp(PointerEventData eventData) => Record("up", eventData);

    private void Record(string what, PointerEventData e)
    {
        heard.Add(what);
        // Copies the values during the call, so later assertions do not depend on the state of the
        // event object.
        seen.Add(new PointerSnapshot(e.Position, e.Delta, e.PressPosition, e.CanvasPosition, e.PressTarget));
    }
}
