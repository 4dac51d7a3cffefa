/*
 * Runs the content lint over the game's content and expects no problem in the weapon and tank
 * structures, their scenes and the currency bar. Extra checks list the child paths that the
 * structures' code looks up by name, so a renamed child in a template fails here.
 */
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Game.Tests.Core;

namespace SquadFront.Game.Tests.Structures;

public sealed class BuildTemplateTests
{
    /// <summary>
    /// Matched as parts of a problem's file path. A structure stored elsewhere needs an entry here,
    /// or its problems are filtered out below.
    /// </summary>
    private static readonly string[] Files = ["Prefabs/Build/", "Prefabs/Guns/", "scenes/DepotTestScene", "scenes/MapLevel4", "scenes/MapLevel5", "Prefabs/UI/UICurrencyBar"];

    /// <summary>The depot, stand, switch, factory and award park templates and the scenes placing them, with the children their code finds by name.</summary>
    [Fact]
    public void Weapon_and_tank_structures_load_with_every_reference_resolved_and_the_children_their_code_finds()
    {
        _ = new Runtime(seed: 1);
        // Templates are named by their full path, while the scenes below are matched by bare name.
        bool Template(LoadedContent c, string name) => !c.IsScene && c.Name == "Prefabs/Build/" + name;
        // Paths begin with the root object's name, which can differ from the template's:
        // TankeBuild1 has the root TankeBuild.
        var checks = new IContentCheck[]
        {
            new RequiredPaths(c => Template(c, "Wuqiku"), "Wuqiku/GetPos", "Wuqiku/Cnt", "Wuqiku/Crate/show", "Wuqiku/Lock", "Wuqiku/Sound"),
            new RequiredPaths(c => Template(c, "WuqiShop"), "WuqiShop/Stand2", "WuqiShop/Stand3", "WuqiShop/Sound"),
            new RequiredPaths(c => Template(c, "ChangeWuqi"), "ChangeWuqi/Lock", "ChangeWuqi/Board/Kind"),
            new RequiredPaths(c => Template(c, "TankeBuild1"), "TankeBuild/TankMy", "TankeBuild/Pos", "TankeBuild/Lock", "TankeBuild/AdsLock", "TankeBuild/Sound"),
            new RequiredPaths(c => Template(c, "TankeHuobiBuild1"), "TankeHuobiBuild/TankMy", "TankeHuobiBuild/Pos", "TankeHuobiBuild/JinduBar/Jindu", "TankeHuobiBuild/Sound"),
            new RequiredPaths(c => Template(c, "AwardTank"), "AwardTank/TankMy", "AwardTank/Sound"),
            new RequiredPaths(c => c.IsScene && c.Name == "MapLevel4", "World/Wuqiku", "World/WuqiShop"),
            new RequiredPaths(c => c.IsScene && c.Name == "MapLevel5", "World/TankeBuild", "World/AwardTank", "Canvas/MainUI/UR/AwardBtn"),
        };

        var problems = ContentLint.Run(ContentGame.CreateLoader(), checks)
            .Where(p => Files.Any(f => p.File.Contains(f, StringComparison.Ordinal)))
            .Select(p => p.ToString());

        // The query is lazy, so the lint runs here; the problems are text so that a failure prints
        // them.
        Assert.Empty(problems);
    }
}
