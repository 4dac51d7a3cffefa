/*
 * Checks the kit and theme templates without any real level around them. The theory takes its
 * cases from the content folders through KitFiles, so a new template file is tested with no change
 * here; each is linted, then cloned into an empty level and run. The other test lays one theme and
 * one camp by hand and checks what they change in the scene.
 */
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Presentation;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Core;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// The level kit and the map themes, each piece on its own: it lints clean, loads as a template, and laid
/// into an empty level alone it runs without component errors. A theme gives the sky and lays a field and a
/// road; the kit's camps keep their gates wired to their own structures.
/// </summary>
public sealed class LevelKitTests
{
    public static TheoryData<string> Pieces => [.. KitFiles()];

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_kit_piece_or_theme_lints_clean_and_runs_alone(string path)
    {
        // The lint covers the whole content, so its problems are narrowed to those whose file ends
        // with this piece's path.
        var problems = ContentLint.Run(ContentGame.CreateLoader(), [])
            .Where(p => p.File.EndsWith(path + ".yaml", StringComparison.Ordinal))
            .Select(p => p.ToString())
            .ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        using var game = new ContentGame();
        game.Runtime.Scenes.LoadEmpty("KitCheck");
        // The piece is laid under a bare "World" that already has its two panels, so they exist
        // before its components first run.
        var world = new SceneObject("World");
        _ = new SceneObject("RolePanel", world.Transform);
        _ = new SceneObject("DropPanel", world.Transform);
        SceneObject.Clone(Resources.Load(path) ?? throw new InvalidOperationException($"no template {path}"), world.Transform);
        // 120 frames of 1/30 s give the piece four seconds to run into an error.
        game.Frames(120, 1f / 30f);
        Assert.True(game.Runtime.ComponentErrorCount == 0, $"{path}: {game.Errors}");
    }

    [Fact]
    public void A_theme_sets_the_sky_and_lays_its_field_and_road_and_the_camps_wire_their_own_barracks()
    {
        using var game = new ContentGame();
        game.Runtime.Scenes.LoadEmpty("ThemeCheck");
        // The theme's sky is read back from this camera, so it is made and tagged as the main one
        // before the theme's first frame.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var theme = SceneObject.Clone(Resources.Load("Prefabs/Theme/Desert")!);
        game.Frames(1);
        Assert.Equal(theme.GetComponent<MapTheme>()!.sky, camera.GetComponent<Camera>()!.clearColor);
        // The equality above would also hold if both were this colour, so the theme must differ
        // from it.
        Assert.NotEqual(new Color(0.525f, 0.706f, 0.839f), camera.GetComponent<Camera>()!.clearColor);
        Assert.NotNull(theme.Transform.Find("Field"));
        Assert.NotNull(theme.Transform.Find("Road"));

        var camp = SceneObject.Clone(Resources.Load("Prefabs/Kit/HomeBaseWide")!);
        foreach (var gate in new[] { "BingyingLock", "Bingying2Lock" })
        {
            var actions = camp.Transform.Find(gate)!.SceneObject.GetComponent<LockBaseAddin>()!.finishCall;
            // Runs the gate's finish actions without any payment; no frame follows, so they must
            // switch the barracks on at once.
            actions.Invoke();
        }

        Assert.True(camp.Transform.Find("Bingying1")!.SceneObject.ActiveSelf);
        Assert.True(camp.Transform.Find("Bingying2")!.SceneObject.ActiveSelf);
    }

    private static IEnumerable<string> KitFiles()
    {
        foreach (var folder in new[] { "Kit", "Theme" })
        {
            // Sorted by ordinal name to keep the case order the same on every machine; Switch.yaml
            // in Kit becomes "Prefabs/Kit/Switch", the form Resources.Load takes.
            foreach (var file in Directory.GetFiles(Path.Combine(Platform.ContentPath, "Prefabs", folder), "*.yaml").Order(StringComparer.Ordinal))
            {
                yield return $"Prefabs/{folder}/{Path.GetFileNameWithoutExtension(file)}";
            }
        }
    }
}
