using SquadFront.Engine;

namespace SquadFront.Game.Pages;

/// <summary>The "add to the home screen" button of the main page; <see cref="Btn"/> is the button.</summary>
public sealed class UIAddPhone : UIShortcutOffer
{
    public SceneObject? Btn;

    protected override SceneObject? Offer => Btn;

    public void CreateShortcut() => RequestShortcut();
}
