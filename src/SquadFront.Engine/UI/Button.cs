using SquadFront.Engine.Content;

namespace SquadFront.Engine.UI;

/// <summary>A tap target: a tap runs the designer-wired <see cref="onClick"/> actions, then <see cref="Clicked"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public WiredActions onClick = new();

    /// <summary>For code that listens to the button; clones do not copy listeners.</summary>
    public event Action? Clicked;

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>What a tap does; nothing while the button is not interactable.</summary>
    public void Click()
    {
        if (!IsInteractable)
        {
            return;
        }

        onClick.Invoke();
        Clicked?.Invoke();
    }
}
