using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Pages;

/// <summary>
/// The icon of the settings control: the loudspeaker with its waves while sound is on, crossed out while it is
/// off, so the top bar tells whether the game is muted without opening the page. It follows the switch at once.
/// </summary>
public sealed class UISoundIcon : Component
{
    public Sprite? soundOn;

    public Sprite? soundOff;

    public void SoundEvent(string info1, string info2, string info3) => Draw();

    protected override void Start()
    {
        Draw();
        BattleManager.Instance().AddEventListener(Event.SoundEvent, SoundEvent);
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.SoundEvent, SoundEvent);

    private void Draw()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.sprite = OneShotSound.IsSoundOn() ? soundOn : soundOff;
        }
    }
}
