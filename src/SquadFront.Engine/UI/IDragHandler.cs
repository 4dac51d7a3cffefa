namespace SquadFront.Engine.UI;

/// <summary>A component told of every pointer move while a press that began on its object lasts.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
