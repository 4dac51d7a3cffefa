using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Hud;

/// <summary>Drones called by the battle buttons and offers: cloned under "World" at the sky point, following the player.</summary>
public static class SkyDrop
{
    public const string SkyInitPosPath = "World/SkyInitPos";

    /// <summary>Where drones come from in a level that has no sky point: this high over the player's unit.</summary>
    public static readonly Vector3 FallbackHeight = new(0f, 8f, 0f);

    private static readonly List<FollowObj> Followers = [];

    /// <summary>Clones <paramref name="template"/> and sets every follower in it on the player's unit.</summary>
    public static SceneObject? Launch(SceneObject template)
    {
        var world = SceneObject.Find(GlobalFunc.WorldPath);
        var player = BattleManager.Instance().GetPlayer();
        if (world == null)
        {
            return null;
        }

        var drone = SceneObject.Clone(template, world.Transform);
        var sky = SceneObject.Find(SkyInitPosPath);
        if (sky != null)
        {
            drone.Transform.Position = sky.Transform.Position;
        }
        else if (player != null && player.Exists())
        {
            drone.Transform.Position = player.Transform.Position + FallbackHeight;
        }

        if (player != null && player.Exists())
        {
            drone.GetComponentsInChildren(Followers, includeInactive: true);
            foreach (var follower in Followers)
            {
                follower.SetTarget(player.SceneObject);
            }

            Followers.Clear();
        }

        return drone;
    }
}
