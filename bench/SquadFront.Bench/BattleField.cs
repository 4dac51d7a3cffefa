using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Content;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Physics;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Bench;

/// <summary>
/// A fresh level for <see cref="BattleBench"/>: flat ground under "World", the shipped friendly and enemy soldiers
/// in two square blocks 40 m apart under "World/RolePanel", the friendly side sent to fight. A dry field's guns
/// have no bullets.
/// </summary>
internal sealed class BattleField
{
    private readonly SceneObject _world;
    /// <summary>
    /// Bullets already counted whose objects still exist, so that one flying for many frames counts
    /// once.
    /// </summary>
    private readonly HashSet<BulletAddin> _seen = [];

    public BattleField(int perSide, float spacing, bool dry)
    {
        PerSide = perSide;
        Spacing = spacing;
        PlayerData.Reset();
        BattleManager.Reset();
        Runtime = new Runtime(seed: 1);
        var content = StandardContent.Create(Platform.ContentPath);
        Runtime.Templates.Content = content;
        Runtime.Scenes.LoadEmpty("BattleField");
        _world = new SceneObject("World");
        // Built inactive: the surface bakes its grid when it comes alive, and with its default size the back
        // rows of a large army stood off its edge, out of every soldier's reach.
        var ground = new SceneObject("Ground", _world.Transform) { Layer = PhysicsLayers.NameToLayer("Ground") };
        ground.SetActive(false);
        ground.AddComponent<NavSurface>().size = new Vector3(160f, 1f, 160f);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(160f, 1f, 160f);
        ground.SetActive(true);
        var rolePanel = new SceneObject("RolePanel", _world.Transform);
        var squad = Army("Prefabs/Role/Shibing", -20f, rolePanel.Transform);
        var enemies = Army("Prefabs/Role/TargetShibing", 20f, rolePanel.Transform);
        var battle = BattleManager.Instance();
        battle.AddEventListener(Event.RoleDead, (_, _, _) => Deaths++);
        Runtime.Step(1f / 60f);
        if (dry)
        {
            foreach (var unit in squad.Concat(enemies))
            {
                unit.curGun!.GetComponent<GunAddin>()!.bulletClone = null;
            }
        }

        battle.Fight();

        // As the game does when a level has loaded.
        Runtime.SettleHeap();
    }

    public Runtime Runtime { get; }

    public int PerSide { get; }

    public float Spacing { get; }

    public int Deaths { get; private set; }

    public long BulletsMade { get; private set; }

    public bool BothStand => Left(Camp.My) > 0 && Left(Camp.Target) > 0;

    public int Left(Camp camp) => BattleManager.Instance().GetRoles(camp).Count;

    /// <summary>Counts the bullets that appeared under "World" since the last call.</summary>
    public void CountNewBullets()
    {
        // Dropping dead bullets keeps the set from growing through the battle. A bullet that comes
        // and goes between two calls is missed, so call this after each step.
        _seen.RemoveWhere(static b => !b.SceneObject.Exists());
        var children = _world.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.GetComponent<BulletAddin>() is { } bullet && _seen.Add(bullet))
            {
                BulletsMade++;
            }
        }
    }

    /// <summary>A square block of soldiers, its front row at <paramref name="front"/>, facing the other side.</summary>
    private List<RoleLogic> Army(string template, float front, Transform parent)
    {
        // Ten soldiers give side 4 and rows of 4, 4 and 2. At 2 m spacing their x values are -3,
        // -1, 1 and 3, centred on zero.
        var side = (int)MathF.Ceiling(MathF.Sqrt(PerSide));
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, front > 0f ? MathF.PI : 0f);
        var units = new List<RoleLogic>(PerSide);
        for (var i = 0; i < PerSide; i++)
        {
            var x = ((i % side) - ((side - 1) * 0.5f)) * Spacing;
            // Rows are added away from the middle: a front of -20 gives -20, -22, -24 at 2 m
            // spacing, so the gap between the armies stays 40 m at any size.
            var z = front + (MathF.Sign(front) * (i / side) * Spacing);
            units.Add(SceneObject.Clone(Resources.Load(template)!, new Vector3(x, 0f, z), facing, parent).GetComponent<RoleLogic>()!);
        }

        return units;
    }
}
