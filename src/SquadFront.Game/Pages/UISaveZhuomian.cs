using SquadFront.Engine;

namespace SquadFront.Game.Pages;

/// <summary>The "save to the desktop" offer of the side panel; <see cref="saveObj"/> is the offer.</summary>
public sealed class UISaveZhuomian : UIShortcutOffer
{
    public SceneObject? saveObj;

    protected override SceneObject? Offer => saveObj;

    public void SaveZhuomian() => RequestShortcut();
}
