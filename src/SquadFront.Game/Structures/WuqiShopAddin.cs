using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Presentation;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Structures;

/// <summary>
/// The weapon stands that sell the player's own gun: entry 0 sells weapon 2, entry 1 weapon 3. The stand of
/// the weapon the player already carries is closed at every battle start and after every purchase, its paid
/// amount forgotten, so switching back to it costs its full price again. Its child "Sound" rings a purchase.
/// </summary>
public sealed class WuqiShopAddin : Component
{
    /// <summary>The weapon the first stand sells; the second sells the next one.</summary>
    public const int FirstWeapon = 2;

    /// <summary>The stands, each normally with a <see cref="HuobiLockAddin"/>.</summary>
    public SceneObject[] lockAddin = [];

    /// <summary>The finish action of a stand's gate: arms the player with weapon <paramref name="id"/> and remembers it.</summary>
    public void BuyWuqi(int id)
    {
        ShowAll();
        Close(id);
        PlayerData.Instance().GetDataForId<RoleChoose>(DataEnum.RoleChoose).ChooseWeaponsId(id);
        OneShotSound.PlayChild(SceneObject);
        if (BattleManager.Instance().GetPlayer() is { } player && player.Exists())
        {
            player.CreateGun(id);
            GlobalFunc.PiaoProp(id, player.SceneObject);
        }
    }

    protected override void Start()
    {
        ShowAll();
        var carried = PlayerData.Instance().GetDataForId<RoleChoose>(DataEnum.RoleChoose).GetWeaponsId();
        if (carried != 1)
        {
            Close(carried);
        }
    }

    private void ShowAll()
    {
        foreach (var stand in lockAddin)
        {
            stand.SetActive(true);
        }
    }

    /// <summary>Hides the stand of weapon <paramref name="id"/> with its payment cleared; an id without a stand closes nothing.</summary>
    private void Close(int id)
    {
        var index = id - FirstWeapon;
        if (index < 0 || index >= lockAddin.Length)
        {
            return;
        }

        var stand = lockAddin[index];
        if (stand.GetComponent<HuobiLockAddin>() is { } gate)
        {
            gate.ClearDataAndReset();
            gate.HideAndCanel();
        }
        else
        {
            stand.SetActive(false);
        }
    }
}
