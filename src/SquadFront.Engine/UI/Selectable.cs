namespace SquadFront.Engine.UI;

/// <summary>A control the player can use; while not <see cref="interactable"/> it still covers what lies below it but does nothing.</summary>
public abstract class Selectable : Component
{
    public bool interactable = true;

    public bool IsInteractable => interactable && IsActiveAndEnabled;
}
