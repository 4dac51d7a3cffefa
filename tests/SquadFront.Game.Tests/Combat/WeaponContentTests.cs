/*
 * Lints the real content folder and fails if a weapon, bullet, effect or role template, or the
 * weapon test scene, has a problem.
 */
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Game.Tests.Core;

namespace SquadFront.Game.Tests.Combat;

public sealed class WeaponContentTests
{
    private static readonly string[] WeaponFiles =
    [
        "Prefabs/Weapon/", "Prefabs/Bullets/", "Prefabs/Eff/", "Prefabs/Role/", "scenes/HostWeaponTestScene.yaml",
    ];

    [Fact]
    public void The_weapon_templates_their_effects_and_the_weapon_test_scene_load_and_resolve_every_reference_and_wired_call()
    {
        _ = new Runtime(seed: 1);
        // The lint reads all content; only problems whose file path contains an entry of
        // WeaponFiles count here.
        var problems = ContentLint.Run(ContentGame.CreateLoader(), [new RequiredPaths(c => c.IsScene && c.Name == "HostWeaponTestScene", "World", "World/SkyInitPos")])
            .Where(p => WeaponFiles.Any(f => p.File.Contains(f, StringComparison.Ordinal)))
            .Select(p => p.ToString());

        Assert.Empty(problems);
    }
}
