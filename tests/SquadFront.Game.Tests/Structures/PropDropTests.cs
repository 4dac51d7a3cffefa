/*
 * Checks that an enemy with a drop component leaves a copy of its prefab under the drop panel when
 * it dies, and that a dropped coin then works as an ordinary pickup. Units are killed directly
 * through Dead, and the panel's children are read afterwards.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Structures;

public sealed class PropDropTests
{
    /// <summary>
    /// The second row would give 0.5 × 1.35 = 0.675 if the scales were multiplied; the drop must
    /// come out at 1 in both rows.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 1f, 1f)]
    [InlineData(-2f, 8f, 0.5f, 1.35f)]
    public void An_enemy_leaves_its_drop_where_it_fell_at_scale_one_and_only_at_its_own_death(float x, float z, float templateScale, float unitScale)
    {
        using var world = new PropWorld();
        var template = SceneObject.CreateTemplate("Marker");
        template.Transform.LocalScale = new Vector3(templateScale);
        var carrier = world.Units.Unit(Camp.Target, new Vector3(x, 0f, z), u =>
        {
            u.Transform.LocalScale = new Vector3(unitScale);
            var dropper = u.SceneObject.AddComponent<DropPropAddin>();
            dropper.clonePrefab = template;
            // The component is switched off on purpose: the drop must depend on the unit's death,
            // not on the component being enabled.
            dropper.Enabled = false;
        });
        // This enemy carries no drop, so its death must leave the panel empty.
        var other = world.Units.Unit(Camp.Target, new Vector3(-x, 0f, z));
        world.Frame();

        other.Dead();
        Assert.Empty(world.DropPanel.Transform.Children);
        carrier.Dead();

        var drop = Assert.Single(world.DropPanel.Transform.Children);
        Assert.True(Vector3.Distance(new Vector3(x, 0f, z), drop.Position) < 1e-4f, $"dropped at {drop.Position}");
        Assert.Equal(Vector3.One, drop.LocalScale);
        // Half a second later there must still be one live drop, neither doubled nor removed.
        world.Run(0.5f);
        Assert.Single(world.DropPanel.Transform.Children, c => c.SceneObject.Exists());
    }

    [Fact]
    public void The_coin_a_fallen_enemy_drops_goes_to_the_player_who_walks_over_it()
    {
        using var world = new PropWorld();
        var enemy = world.Units.Unit(Camp.Target, new Vector3(5f, 0f, 5f), u =>
            u.SceneObject.AddComponent<DropPropAddin>().clonePrefab = Resources.Load("Prefabs/Prop/JinBox"));
        // The player starts about 14 units from the enemy, so the coin has to lie untaken until
        // the player is moved onto it.
        var player = world.Carrier(new Vector3(-5f, 0f, -5f), player: true, PropEnum.Currency);
        world.Frame();

        enemy.Dead();
        world.Run(0.2f);
        var coin = world.DropPanel.GetComponentInChildren<PropAddin>()!;
        Assert.Equal(PropAddin.PropBoxName, coin.Name);
        Assert.Equal(0, PropWorld.Coins.GetValue(CurrencyEnum.Jin));

        player.Transform.Position = new Vector3(5f, 0f, 5f);
        world.Run(0.2f);

        Assert.Equal(1, PropWorld.Coins.GetValue(CurrencyEnum.Jin));
        Assert.False(coin.Exists());
    }
}
