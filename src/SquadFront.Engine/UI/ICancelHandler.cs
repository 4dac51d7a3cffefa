namespace SquadFront.Engine.UI;

/// <summary>
/// A page's way to close without a tap: the host's back key (Esc, a controller's back button) calls it on the
/// front-most page that offers it (<see cref="UIFocus.FindCancel"/>). A page that may not close now disables
/// the component.
/// </summary>
public interface ICancelHandler
{
    void OnCancel();
}
