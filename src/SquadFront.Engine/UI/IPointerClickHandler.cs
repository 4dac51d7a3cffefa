namespace SquadFront.Engine.UI;

/// <summary>A component told when the pointer went down and came up on its object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
