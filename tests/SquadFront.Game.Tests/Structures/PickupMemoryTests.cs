using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Structures;

/// <summary>
/// Dying must not pay: the coins a try of a level picks up, off the road or dropped, are kept, but the level
/// laid out again after the death (or after the game is started again) does not bring them back; the win
/// forgets the list, and with nothing remembered the record reads as it always did.
/// </summary>
public sealed class PickupMemoryTests
{
    private const string Level = "MapLevel101";

    [Fact]
    public void Coins_taken_in_a_lost_try_stay_taken_until_the_level_is_won()
    {
        using var game = new ContentGame();
        var first = Load(game);
        var lying = RoadCoins();
        lying[0].Run(null);
        BattleManager.Instance().DeahTarget(first.Rifleman);
        game.Frames(1);
        Assert.Single(DroppedCoins()).Run(null);
        Assert.Equal(2, Gold());
        Assert.Contains("\"PickedScene\":\"MapLevel101\"", game.Folder.Json(DataEnum.MapLevel), StringComparison.Ordinal);

        // The player fell; the level is laid out again, here even after the game was started again.
        game.Folder.Restart();
        var again = Load(game);
        Assert.Equal(lying.Count - 1, RoadCoins().Count);
        BattleManager.Instance().DeahTarget(again.Rifleman);
        BattleManager.Instance().DeahTarget(again.Neighbour);
        game.Frames(1);
        // Only the neighbour's coin, never taken before, drops.
        Assert.Single(DroppedCoins());
        Assert.Equal(2, Gold());

        BattleManager.Instance().Win();
        Assert.DoesNotContain("Picked", game.Folder.Json(DataEnum.MapLevel), StringComparison.Ordinal);
        var won = Load(game);
        Assert.Equal(lying.Count, RoadCoins().Count);
        BattleManager.Instance().DeahTarget(won.Rifleman);
        game.Frames(1);
        Assert.Single(DroppedCoins());
    }

    [Fact]
    public void Another_level_forgets_the_last_ones_coins_and_scenes_that_are_not_levels_remember_nothing()
    {
        using var game = new ContentGame();
        Load(game);
        var all = RoadCoins().Count;
        RoadCoins()[0].Run(null);

        BattleManager.Instance().Clear();
        game.Runtime.Scenes.LoadScene("MapLevel1");
        PastTheOpening(game);
        RoadCoins()[0].Run(null);
        Load(game);
        Assert.Equal(all, RoadCoins().Count);

        game.Runtime.Scenes.LoadScene("DepotTestScene");
        PickupMemory.Take("0/1");
        Assert.False(PickupMemory.IsTaken("0/1"));
        Assert.Contains("\"PickedScene\":\"MapLevel1\"", game.Folder.Json(DataEnum.MapLevel), StringComparison.Ordinal);
    }

    /// <summary>Lays the level out afresh and returns two riflemen of its first outpost, found before units take their run-time names.</summary>
    private static (RoleLogic Rifleman, RoleLogic Neighbour) Load(ContentGame game)
    {
        BattleManager.Instance().Clear();
        game.Runtime.Scenes.LoadScene(Level);
        var units = (Enemy("World/RolePanel/OutpostA/Soldier1"), Enemy("World/RolePanel/OutpostA/Soldier3"));
        PastTheOpening(game);
        return units;
    }

    // The main UI, where taken coins fly to, shows once the opening look at the target is over.
    private static void PastTheOpening(ContentGame game) => game.Frames(240, 1f / 60f);

    private static List<PropAddin> RoadCoins() =>
        [.. SceneObject.Find("World/Coins")!.GetComponentsInChildren<PropAddin>().Where(p => p.type == PropEnum.Currency && !p.isAction)];

    private static List<PropAddin> DroppedCoins() =>
        [.. SceneObject.Find("World/DropPanel")!.GetComponentsInChildren<PropAddin>().Where(p => p.type == PropEnum.Currency && !p.isAction)];

    private static RoleLogic Enemy(string path) => SceneObject.Find(path)!.GetComponent<RoleLogic>()!;

    private static int Gold() => PlayerData.GetCurrency().GetValue(CurrencyEnum.Jin);
}
