using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Production;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;

namespace SquadFront.Desktop.Autoplay;

/// <summary>What a pad on the field is for, read from the structure it belongs to: for the log, and to skip a weapon stand that would not arm the unit better.</summary>
public static class PadKind
{
    /// <summary>The log's name for what <paramref name="pad"/> buys: "the weapon depot", "the tank factory", "the Bingying pad".</summary>
    public static string Name(Component pad)
    {
        if (Owner<WuqikuAddin>(pad) != null)
        {
            return "the weapon depot";
        }

        if (Owner<WuqiShopAddin>(pad) != null)
        {
            return "the weapon stand";
        }

        if (Owner<TankeBuildAddin>(pad) != null)
        {
            return "the tank factory";
        }

        return pad is PayLockAddin pay ? $"the {pay.huobiLockType} pad" : "the advert pad";
    }

    /// <summary>The weapon a stand's pad sells, or 0 when <paramref name="pad"/> is not a weapon stand's.</summary>
    public static int StandWeapon(Component pad)
    {
        if (Owner<WuqiShopAddin>(pad) is not { } shop)
        {
            return 0;
        }

        for (var i = 0; i < shop.lockAddin.Length; i++)
        {
            if (shop.lockAddin[i] is { } stand && IsWithin(pad.SceneObject, stand))
            {
                return WuqiShopAddin.FirstWeapon + i;
            }
        }

        return 0;
    }

    /// <summary>
    /// Whether buying <paramref name="pad"/> is worth it: a stand only for a better gun than the one carried (a higher
    /// id); the depot's kind switch only while the crates hold the first gun, so it is turned once to the bigger gun
    /// and not back and forth whenever there is gold.
    /// </summary>
    public static bool Worth(Component pad)
    {
        if (Owner<ChangeWuqiAdd>(pad) != null)
        {
            return PlayerData.Instance().GetDataForId<Wuqiku>(DataEnum.Wuqiku).GetCurWuqiId() == WuqiShopAddin.FirstWeapon;
        }

        var weapon = StandWeapon(pad);
        return weapon == 0 || weapon > PlayerData.Instance().GetDataForId<RoleChoose>(DataEnum.RoleChoose).GetWeaponsId();
    }

    private static T? Owner<T>(Component pad)
        where T : class => pad.SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<T>();

    private static bool IsWithin(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == root)
            {
                return true;
            }
        }

        return false;
    }
}
