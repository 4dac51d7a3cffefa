using SquadFront.Engine;
using SquadFront.Game.PlatformServices;

namespace SquadFront.Game.Pages;

/// <summary>
/// An offer to add the game to the home screen (or, on the desktop, the applications menu): the offer stays
/// hidden until the platform says the shortcut is missing, a tap asks for it, and the offer comes back
/// exactly when the shortcut could not be made.
/// </summary>
public abstract class UIShortcutOffer : Component
{
    /// <summary>The element that offers the shortcut.</summary>
    protected abstract SceneObject? Offer { get; }

    public void OnCreateShortcut(bool bSuccess) => Offer?.SetActive(!bSuccess);

    /// <summary>The offer's tap.</summary>
    protected void RequestShortcut()
    {
        Offer?.SetActive(false);
        SDKTool.Instance().CreateShortcut();
    }

    protected override void Start()
    {
        Offer?.SetActive(false);
        var sdk = SDKTool.Instance();
        sdk.ShortcutAnswered += OnCreateShortcut;
        sdk.IsShortcutExist();
    }

    protected override void OnDestroy() => SDKTool.Instance().ShortcutAnswered -= OnCreateShortcut;
}
