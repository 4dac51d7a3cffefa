/*
 * Plays the first level from load to victory in one test, standing in for the player by firing the
 * stick event, moving the unit and striking the officer. The order matters, because each guide
 * object appears only after the previous step: hand, line to the crate, kill mark, win. Find looks
 * the objects up once at the start, and Step serves as both the walking motion and the arrival
 * check.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Tutorial;
using SquadFront.Game.Progress;
using SquadFront.Game.Tests.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Levels;

/// <summary>Map 0 level 1 as a new player meets it: the tutorial's steps in order, and a win at the end of them.</summary>
public sealed class TutorialLevelTests
{
    [Fact]
    public void A_new_player_who_follows_the_tutorial_touches_the_stick_walks_the_line_to_the_crate_kills_the_officer_and_wins()
    {
        using var game = new ContentGame();
        game.Runtime.Scenes.LoadScene("MapLevel1");
        var battle = BattleManager.Instance();
        var hand = Find("Canvas/MainUI/GuideHand");
        var walk = Find("Canvas/MainUI/GuideLine");
        var kill = Find("Canvas/MainUI/GuideKill");
        var shopButtons = Find("Canvas/MainUI/UIHomeBtns");
        var line = Find("World/Zhiyinxian").GetComponent<Zhiyinxian>()!;
        var crate = Find("World/Coins/BingBox").Transform.Position;
        var adverts = 0;
        var fightOffers = new[] { EventPayload.FromInt((int)CurrencyEnum.Wurenji), EventPayload.FromInt((int)CurrencyEnum.Hedan) };
        // Counts only the two offers listed above and ignores other advert tips. It has to listen
        // before DeadHelpTips is called, or the zero asserted later would prove nothing.
        battle.AddEventListener(Event.AdsTipsEvent, (kind, _, _) => adverts += fightOffers.Contains(kind) ? 1 : 0);

        // The opening look at the officer, then the hand over the stick.
        Assert.True(game.RunUntil(() => hand.ActiveSelf, 600));
        Assert.False(shopButtons.ActiveSelf);
        Assert.False(walk.ActiveSelf);
        game.Frames(1);

        // The event only tells the tutorial that the stick was touched; the unit itself is moved
        // further down by Step.
        battle.FireEvent(Event.PlayMove, "1", "", "");
        game.Frames(2);
        Assert.False(hand.Exists());
        Assert.True(walk.ActiveSelf);
        Assert.True(line.SceneObject.ActiveSelf);
        Assert.Equal(crate, line.target_pos);

        var player = battle.GetPlayer()!;
        // The condition has a side effect: each evaluation moves the player 0.06 towards the crate
        // until it is within 0.5.
        Assert.True(game.RunUntil(() => Step(player, crate), 900));
        Assert.False(walk.Exists());
        Assert.True(Find("World/BossMark").ActiveSelf);
        Assert.True(kill.ActiveSelf);
        Assert.True(SceneObject.Find("World/RolePanel")!.GetComponentsInChildren<RoleLogic>().Count(r => r._camp == Camp.My) > 1);

        // The tutorial asks for no drone or nuke adverts when the fight starts.
        battle.GetModel()!.DeadHelpTips();
        Assert.Equal(0, adverts);

        // The target is read while the kill guide still exists, since the guide is expected to be
        // gone once the officer is dead.
        var officer = kill.GetComponent<UIGuideKillTarget>()!.Target!;
        officer.Injured(100000f);
        Assert.True(game.RunUntil(() => !kill.Exists() && battle.isOver, 300));
        Assert.True(shopButtons.ActiveSelf);
        Assert.Equal(2, PlayerData.GetMapLevel().GetLevel());
        Assert.True(game.Runtime.ComponentErrorCount == 0, game.Errors);
    }

    /// <summary>
    /// Matches the path's first part to a root of the active scene and searches below it, throwing
    /// when nothing fits. Hidden objects are returned too, as the guide line is before its step.
    /// </summary>
    private static SceneObject Find(string path)
    {
        foreach (var root in Runtime.Current!.Scenes.ActiveScene!.RootObjects)
        {
            // For "Canvas/MainUI/GuideHand" the root "Canvas" matches and the cut at index 7
            // leaves "MainUI/GuideHand". The added slash stops a root whose name is merely a
            // prefix from matching.
            var found = root.Name == path ? root.Transform : path.StartsWith(root.Name + "/", StringComparison.Ordinal) ? root.Transform.Find(path[(root.Name.Length + 1)..]) : null;
            if (found != null)
            {
                return found.SceneObject;
            }
        }

        throw new InvalidOperationException($"No object at {path}.");
    }

    /// <summary>Walks the player a step straight towards <paramref name="goal"/>, as a held stick does; true once there.</summary>
    private static bool Step(RoleLogic player, Vector3 goal)
    {
        var to = goal - player.Transform.Position;
        // Height is dropped, so a crate above or below the unit's origin can still be reached.
        to.Y = 0f;
        if (to.Length() < 0.5f)
        {
            return true;
        }

        player.Transform.Position += Vector3.Normalize(to) * MathF.Min(0.06f, to.Length());
        return false;
    }
}
