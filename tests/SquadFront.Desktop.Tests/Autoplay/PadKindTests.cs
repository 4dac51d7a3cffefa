/*
 * Checks how PadKind derives a pad's printed name and gun number from the scene hierarchy around
 * its lock component. Name and StandWeapon are both asked about pads of five different placements,
 * and the pairs are compared in order.
 */
using SquadFront.Desktop.Autoplay;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Production;
using SquadFront.Game.Structures;

namespace SquadFront.Desktop.Tests.Autoplay;

public sealed class PadKindTests
{
    [Fact]
    public void A_pad_is_named_after_the_structure_it_belongs_to_and_a_stand_knows_its_gun()
    {
        var shop = new SceneObject("WuqiShop").AddComponent<WuqiShopAddin>();
        var stand2 = Child(shop.SceneObject, "Stand2");
        var stand3 = Child(shop.SceneObject, "Stand3");
        // The stands at positions 0 and 1 are expected to give guns 2 and 3; pads that are not
        // stands give 0.
        shop.lockAddin = [stand2, stand3];
        var pad2 = stand2.AddComponent<HuobiLockAddin>();
        // A stand's gate may sit on a child of the stand.
        var pad3 = Child(stand3, "Lock").AddComponent<HuobiLockAddin>();
        var depot = Child(new SceneObject("Wuqiku").AddComponent<WuqikuAddin>().SceneObject, "Lock").AddComponent<HuobiLockAddin>();
        var factory = Child(new SceneObject("TankeBuild").AddComponent<TankeBuildAddin>().SceneObject, "Lock").AddComponent<HuobiLockAddin>();
        // This pad has no structure above it, so its name comes from its lock type.
        var barracks = new SceneObject("BingyingLock").AddComponent<HuobiLockAddin>();
        barracks.huobiLockType = HuobiLockEnum.Bingying;

        Assert.Equal(
            [("the weapon stand", 2), ("the weapon stand", 3), ("the weapon depot", 0), ("the tank factory", 0), ("the Bingying pad", 0)],
            new Component[] { pad2, pad3, depot, factory, barracks }.Select(p => (PadKind.Name(p), PadKind.StandWeapon(p))).ToArray());
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }
}
