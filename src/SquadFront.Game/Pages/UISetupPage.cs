using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Pages;

/// <summary>The settings page: its one switch turns all sound on or off, and sound players hear of the change at once.</summary>
public sealed class UISetupPage : Component
{
    public Toggle? Sound;

    /// <summary>The switch's change: stores its state and tells every sound player.</summary>
    public void SoundEnable()
    {
        if (Sound == null)
        {
            return;
        }

        PlayerData.Instance().GetDataForId<Setup>(DataEnum.Setup).SetSound(Sound.isOn);
        BattleManager.Instance().FireEvent(Event.SoundEvent, "", "", "");
    }

    protected override void Start() =>
        Sound?.SetIsOnWithoutNotify(PlayerData.Instance().GetDataForId<Setup>(DataEnum.Setup).IsSound());
}
