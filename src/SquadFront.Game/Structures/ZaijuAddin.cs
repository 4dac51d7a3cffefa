using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Game.Structures;

/// <summary>
/// The vehicle pad. Paying its currency gate, or watching its advert, turns the player's unit into the vehicle
/// where it stands; the gate forgets the payment at once, so each ride is paid anew. When the player's unit
/// revives after dying, the chosen character is put back at the start point and both gates are offered again.
/// </summary>
public sealed class ZaijuAddin : Component
{
    /// <summary>The player template number of the vehicle ("Prefabs/Role/RolePlayer2").</summary>
    public const int ZaijuId = 2;

    /// <summary>The pad's currency gate; its finish action calls <see cref="ChangeZaiju"/>.</summary>
    public HuobiLockAddin? lockAddin;

    /// <summary>The pad's advert gate; its unlock action calls <see cref="AdsRun"/>.</summary>
    public AdsLockAddin? adslockAddin;

    /// <summary>The gate was paid: the player's unit becomes the vehicle in place.</summary>
    public void ChangeZaiju()
    {
        lockAddin?.ClearDataAndReset();
        ReCreatePlayer(true, ZaijuId);
        ShowReviveEff();
    }

    /// <summary>An advert pays the currency gate in full, whose finish action then brings the vehicle.</summary>
    public void AdsRun() => lockAddin?.AdsAddFinishCnt();

    /// <summary>Listener of <see cref="Event.PlayerChangeZaiju"/>: the player's unit revived after dying.</summary>
    public void RoleDead(string name, string info2, string info3)
    {
        ReCreatePlayer(false, CameraBind.ChosenCharacter);
        if (lockAddin != null)
        {
            lockAddin.SceneObject.SetActive(true);
            lockAddin.ClearDataAndReset();
        }

        adslockAddin?.SceneObject.SetActive(true);
        PlayerData.Instance().GetDataForId<Zaiju>(DataEnum.Zaiju).ResetBuy();
        ShowReviveEff();
    }

    protected override void Start() => BattleManager.Instance().AddEventListener(Event.PlayerChangeZaiju, RoleDead);

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.PlayerChangeZaiju, RoleDead);

    private static void ReCreatePlayer(bool isCurPos, int id)
    {
        if (BattleManager.Instance().GetCameraBind() is { } rig && rig.Exists())
        {
            rig.ReCreatePlayer(true, isCurPos, id, false);
        }
    }

    private static void ShowReviveEff()
    {
        if (BattleManager.Instance().GetPlayer() is { } player && player.Exists())
        {
            player.ShowReviveEff();
        }
    }
}
