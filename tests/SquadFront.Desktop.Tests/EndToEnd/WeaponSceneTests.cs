using Raylib_cs;
using Xunit.Abstractions;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// The weapons' check scene in the real window at fixed frame time, read where the scene puts its effects:
/// the nuke's smoke trail and body over the left launcher while it flies (frame 100), the bright burst over the
/// enemies on the left once it has struck (frame 134), the cyan friendly beam and the red enemy beam.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class WeaponSceneTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(40);

    private static readonly ScreenBox Trail = new(280, 150, 480, 400);
    private static readonly ScreenBox Missile = new(400, 140, 500, 200);
    private static readonly ScreenBox Burst = new(300, 0, 600, 200);
    private static readonly ScreenBox CyanBeam = new(400, 190, 460, 235);
    private static readonly ScreenBox RedBeam = new(790, 205, 818, 238);

    private readonly ITestOutputHelper _out;
    private readonly TempFolder _temp = new();

    public WeaponSceneTests(ITestOutputHelper output)
    {
        _out = output;
        File.WriteAllText(Path.Combine(_temp.Root, ".asoundrc"), "pcm.!default { type null }\n");
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_missile_in_flight_its_blast_and_both_laser_beams_show_in_their_colours_where_the_scene_puts_them()
    {
        using var screen = VirtualScreen.TryStart(1280, 720, out var why);
        if (screen == null)
        {
            _out.WriteLine($"Skipped: {why}.");
            return;
        }

        var flying = Shoot(screen, 100);
        var struck = Shoot(screen, 134);

        AssertCount(flying, Trail, White, 1500, "the missile's smoke trail");
        AssertCount(flying, Missile, White, 200, "the missile's white body");
        // The missile bursts on touching the first enemy, a few frames either way as they move; its fireball
        // fills the box for half a second.
        Assert.True(Burst.Count(flying, Bright) < 1500, "a burst shows before the missile arrives");
        AssertCount(struck, Burst, Bright, 2500, "the nuke's burst");
        AssertCount(flying, CyanBeam, Cyan, 150, "the friendly laser's cyan beam");
        AssertCount(flying, RedBeam, Red, 80, "the enemy laser's red beam");
    }

    private static bool White(Color c) => c.R > 200 && c.G > 200 && c.B > 200;

    private static bool Bright(Color c) => c.R > 230 && c.G > 200;

    private static bool Cyan(Color c) => c.B > 200 && c.G > 190 && c.R < 170;

    private static bool Red(Color c) => c.R > 200 && c.G < 170 && c.B < 140;

    private static void AssertCount(Picture shot, ScreenBox box, Func<Color, bool> hue, int least, string what)
    {
        var n = box.Count(shot, hue);
        Assert.True(n >= least, $"{what}: {n} pixels in {box}, at least {least} expected");
    }

    private Picture Shoot(VirtualScreen screen, int frame)
    {
        var file = Path.Combine(_temp.Root, $"weapons-{frame}.png");
        using var run = GameRun.Start(
            screen.Display,
            _temp.Root,
            "--scene", "HostWeaponTestScene", "--settings", Path.Combine(_temp.Root, "none.json"),
            "--data-dir", Path.Combine(_temp.Root, "data-" + frame), "--dt", "0.0166667",
            "--screenshot", file, "--screenshot-frame", frame.ToString(), "--frames", (frame + 1).ToString());
        run.WaitForExit(RunLimit);
        _out.WriteLine(run.Output);
        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(file), $"no screenshot was written. Output:\n{run.Output}");
        return Picture.Load(file);
    }
}
