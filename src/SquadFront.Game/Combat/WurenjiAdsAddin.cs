using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Presentation;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Combat;

/// <summary>Calls a drone that follows the player and fights, for scene bindings such as an advert gate's finish calls.</summary>
public sealed class WurenjiAdsAddin : Component
{
    /// <summary>The drone template, with its follower.</summary>
    public SceneObject? WurenjiPefab;

    /// <summary>Sends a drone from the level's sky point to the player; nothing without a template or a sky point.</summary>
    public void Wurenji()
    {
        if (WurenjiPefab == null || SceneObject.Find(PropAddin.SkyInitPosPath) is not { } sky)
        {
            return;
        }

        var drone = SceneObject.Clone(WurenjiPefab, SceneObject.Find(GlobalFunc.WorldPath)?.Transform);
        drone.Transform.Position = sky.Transform.Position;
        if (BattleManager.Instance().GetPlayer() is { } player && drone.GetComponent<FollowObj>() is { } follow)
        {
            follow.SetTarget(player.SceneObject);
        }
    }
}
