using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Core;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// A level at the view the player starts from (the camera back behind the player after the opening shot of the
/// target), on the 1280 x 720 screen the window opens with: where each home-base pad lies on the screen and which
/// HUD buttons cover it.
/// </summary>
internal static class OpeningView
{
    /// <summary>Past the longest opening shot (3 s) and the camera's swing back to the player, at 60 frames a second.</summary>
    public const int Frame = 330;

    /// <summary>The share of a pad's square on the screen a button may cover before the pad counts as under it.</summary>
    public const float CoverLimit = 0.2f;

    /// <summary>Steps the loaded level to the opening view.</summary>
    public static void StepTo(ContentGame game) => game.Frames(Frame);

    /// <summary>Every pad shown now, all of them in the home base: the gates, the advert pads, the rocket pads and the binoculars.</summary>
    public static List<SceneObject> HomePads() =>
        [.. LevelScan.Everything<PayLockAddin>().Cast<Component>()
            .Concat(LevelScan.Everything<AdsGateAddin>())
            .Concat(LevelScan.MorePads())
            .Select(p => p.SceneObject)
            .Where(p => p.ActiveInHierarchy)
            .Distinct()];

    /// <summary>The HUD's buttons shown now, each with its rectangle on the screen (y up).</summary>
    public static List<(SceneObject Button, Rect Box)> ShownButtons() =>
        [.. LevelScan.Everything<Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.IsActiveAndEnabled)
            .Select(b => (b.SceneObject, Box: Visible(UIFocus.ScreenRect(b.SceneObject))))
            .Where(b => b.Box != null)
            .Select(b => (b.SceneObject, b.Box!.Value))];

    /// <summary>The screen rectangle (y up) around the pad's square on the ground; null when any corner lies behind the camera.</summary>
    public static Rect? OnScreen(Camera camera, SceneObject pad)
    {
        var (min, max) = LevelScan.PadSquare(pad);
        var y = pad.Transform.Position.Y;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var corner in new[] { new Vector3(min.X, y, min.Y), new Vector3(min.X, y, max.Y), new Vector3(max.X, y, min.Y), new Vector3(max.X, y, max.Y) })
        {
            var p = camera.WorldToScreenPoint(corner);
            if (p.Z <= camera.nearClipPlane)
            {
                return null;
            }

            lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
        }

        return Rect.FromMinMax(lo, hi);
    }

    /// <summary>The part of <paramref name="box"/> on the screen; null when none of it is.</summary>
    public static Rect? Visible(Rect box)
    {
        var lo = Vector2.Max(box.Min, Vector2.Zero);
        var hi = Vector2.Min(box.Max, new Vector2(Screen.Width, Screen.Height));
        return lo.X < hi.X && lo.Y < hi.Y ? Rect.FromMinMax(lo, hi) : null;
    }

    /// <summary>The share of <paramref name="pad"/>'s area that <paramref name="cover"/> hides.</summary>
    public static float Covered(Rect pad, Rect cover)
    {
        var w = MathF.Min(pad.Max.X, cover.Max.X) - MathF.Max(pad.X, cover.X);
        var h = MathF.Min(pad.Max.Y, cover.Max.Y) - MathF.Max(pad.Y, cover.Y);
        return w <= 0f || h <= 0f ? 0f : w * h / (pad.Width * pad.Height);
    }

    /// <summary>Each home-base pad of the loaded level, at the opening view, that a shown HUD button covers by more than <see cref="CoverLimit"/>.</summary>
    public static List<string> PadsUnderButtons(int level)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException($"MapLevel{level} has no main camera");
        var buttons = ShownButtons();
        var found = new List<string>();
        foreach (var pad in HomePads())
        {
            if (OnScreen(camera, pad) is not { } whole || Visible(whole) is not { } box)
            {
                continue;
            }

            foreach (var (button, rect) in buttons)
            {
                var share = Covered(box, rect);
                if (share > CoverLimit)
                {
                    found.Add($"MapLevel{level}: pad {pad.Path} under {button.Path} ({share:P0} of it hidden)");
                }
            }
        }

        return found;
    }
}
