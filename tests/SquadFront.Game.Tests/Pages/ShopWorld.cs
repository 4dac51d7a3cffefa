using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Tests.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Pages;

/// <summary>
/// The pages' level with a real camera rig: "World/RolePanel", the start point "BattleModel/InitPos" and
/// "CameraBind", which creates the chosen character from its template, so the shop's choices and loans put
/// real characters into play. The player is moved off the start point to tell the two places apart.
/// </summary>
internal sealed class ShopWorld : IDisposable
{
    public static readonly Vector3 StartPoint = new(0f, 0f, -8f);
    public static readonly Vector3 Away = new(3f, 0f, 4f);

    public ShopWorld(int gold = 0)
    {
        Pages = new PageWorld();

        // Characters need the physics layers and asset loaders the host reads content with.
        Pages.Runtime.Templates.Content = ContentGame.CreateLoader();
        var world = SceneObject.Find("World") ?? new SceneObject("World");
        _ = new SceneObject("RolePanel", world.Transform);
        var model = new SceneObject("BattleModel");
        new SceneObject("InitPos", model.Transform).Transform.Position = StartPoint;
        new SceneObject("CameraBind").AddComponent<CameraBind>();
        Pages.Frame();
        Pages.Currency.AddValue(CurrencyEnum.Jin, gold);
        Player.Transform.Position = Away;
    }

    public PageWorld Pages { get; }

    public RoleLogic Player => Pages.Battle.GetPlayer()!;

    /// <summary>The player's unit's hit points as its template sets them: 150 the recruit, 110 the scout, 260 the heavy.</summary>
    public float PlayerSrcHp => Player.myAbility.SrcHp;

    public RoleChoose Choice => PlayerData.Instance().GetDataForId<RoleChoose>(DataEnum.RoleChoose);

    public Shop ShopRecord => PlayerData.Instance().GetDataForId<Shop>(DataEnum.Shop);

    public int Gold => Pages.Currency.GetValue(CurrencyEnum.Jin);

    public void Dispose() => Pages.Dispose();
}
