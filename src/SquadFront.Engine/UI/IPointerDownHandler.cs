namespace SquadFront.Engine.UI;

/// <summary>A component told when the pointer goes down on its object (or a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
