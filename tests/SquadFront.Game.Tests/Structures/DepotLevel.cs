using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Physics;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Tests.Structures;

/// <summary>
/// A small level with the shipped weapon depot ("World/Wuqiku", its gate "Lock"), kind switch and weapon stands
/// on walkable ground, its records written before the first load as the test asks.
/// </summary>
internal sealed class DepotLevel : IDisposable
{
    public static readonly Vector3 DepotPos = new(4f, 0f, 2f);
    public static readonly Vector3 SwitchPos = new(10f, 0f, 2f);
    public static readonly Vector3 ShopPos = new(-6f, 0f, 6f);

    public DepotLevel()
    {
        Level.Build(world =>
        {
            new SceneObject("Ground", world.Transform).AddComponent<NavSurface>().size = new Vector3(60f, 1f, 60f);
            PadLevel.Place("Prefabs/Build/Wuqiku", world, DepotPos);
            PadLevel.Place("Prefabs/Build/ChangeWuqi", world, SwitchPos);
            PadLevel.Place("Prefabs/Build/WuqiShop", world, ShopPos);
        });
    }

    public PadLevel Level { get; } = new();

    public WuqikuAddin Depot => SceneObject.Find("World/Wuqiku")!.GetComponent<WuqikuAddin>()!;

    public HuobiLockAddin Gate => Depot.huobiAddin!;

    public bool GateOpen => Gate.GetComponent<BoxCollider>()!.Enabled;

    public ChangeWuqiAdd Switch => SceneObject.Find("World/ChangeWuqi")!.GetComponent<ChangeWuqiAdd>()!;

    public WuqiShopAddin Shop => SceneObject.Find("World/WuqiShop")!.GetComponent<WuqiShopAddin>()!;

    public Wuqiku Stock => Level.Folder.Record<Wuqiku>(DataEnum.Wuqiku);

    /// <summary>The weapon ids of the crates on the rack, bottom first.</summary>
    public string Crates => string.Join(",", Depot._wuqiList.Select(c => c.GetComponent<UserData>()!.intData));

    public string Cnt => PadLevel.Label(Depot, WuqikuAddin.CntChild);

    /// <summary>Stores the depot's stock and kind, then loads the level.</summary>
    public void Load(int crates, int kind = 2)
    {
        Level.Folder.Store(DataEnum.Wuqiku, $$"""{"_cnt":{{crates}},"_id":{{kind}}}""");
        Level.Load();
    }

    public void Dispose() => Level.Dispose();
}
