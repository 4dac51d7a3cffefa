using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// The camp as the player sees it on the 1280 x 720 screen in the levels of maps 1 to 3: at the view the level
/// opens with, and from the start and every pad of the home base (where the player stands to pay) with the
/// follow camera at rest over that spot, no pad of the camp lies under a HUD button (the shop column, the attack, drone and nuke buttons, the
/// advert offers, the top bar), so every price in the camp can be read and walked to.
/// </summary>
public sealed class CampViewTests
{
    /// <summary>Past the opening shot of the target and the swing back, so the HUD's buttons stand as in play.</summary>
    private const int OpeningFrames = 330;

    public static TheoryData<int> LevelIds =>
        [.. MapOneLevelTests.MapOne, .. Enumerable.Range(201, 10), .. Enumerable.Range(301, 10)];

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void No_camp_pad_lies_under_a_hud_button_at_the_opening_view_the_start_or_any_pad(int level)
    {
        using var game = Load(level);
        game.Frames(OpeningFrames);
        var camera = Camera.Main!;
        var pads = HomePads();
        Assert.NotEmpty(pads);
        var buttons = Everything<Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.IsActiveAndEnabled)
            .Select(b => (b.SceneObject.Path, Box: UIFocus.ScreenRect(b.SceneObject)))
            .Where(b => b.Box.Width > 0 && b.Box.Height > 0)
            .ToList();
        Assert.Contains(buttons, b => b.Path.EndsWith("/FightBtn", StringComparison.Ordinal));

        // The view as the level opens (wherever the follow camera has come to), then the camera at rest over
        // the start and over each pad.
        var standpoints = new List<(string Name, Vector3? At)> { ("the opening view", null), ("the start", SceneObject.Find(CameraBind.InitPosPath)!.Transform.Position) };
        standpoints.AddRange(pads.Select(p => ($"pad {p.Path}", (Vector3?)p.Transform.Position)));
        var hidden = new List<string>();
        foreach (var (name, at) in standpoints)
        {
            if (at is { } spot)
            {
                camera.Transform.Position = spot + CameraBind.ViewOffset;
            }

            foreach (var pad in pads)
            {
                var box = OnScreen(camera, pad);
                foreach (var (path, rect) in buttons)
                {
                    var share = OpeningView.Covered(box, rect);
                    if (share > OpeningView.CoverLimit)
                    {
                        hidden.Add($"from {name}: pad {pad.Path} under {path} ({share:P0} hidden)");
                    }
                }
            }
        }

        Assert.True(hidden.Count == 0, $"MapLevel{level}:\n" + string.Join("\n", hidden));
    }

    /// <summary>Every pad the player stands on in the home base: gates, advert pads, rocket pads and binoculars.</summary>
    private static List<SceneObject> HomePads()
    {
        var home = Assert.Single(Everything<FightPointAddin>()).GetComponent<BoxCollider>()!.Bounds;
        return [.. OpeningView.HomePads().Where(p => Footprint(p) is not null && InsideOnTheGround(home, p.Transform.Position))];
    }

    /// <summary>The screen rectangle (y up) round the pad's square on the ground.</summary>
    private static Rect OnScreen(Camera camera, SceneObject pad)
    {
        var box = Footprint(pad)!.Value;
        var y = pad.Transform.Position.Y;
        var corners = new[] { new Vector3(box.Min.X, y, box.Min.Z), new Vector3(box.Min.X, y, box.Max.Z), new Vector3(box.Max.X, y, box.Min.Z), new Vector3(box.Max.X, y, box.Max.Z) }
            .Select(c => camera.WorldToScreenPoint(c)).ToList();
        Assert.All(corners, c => Assert.True(c.Z > camera.nearClipPlane, $"pad {pad.Path} lies behind the camera"));
        return Rect.FromMinMax(
            new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)),
            new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }
}
