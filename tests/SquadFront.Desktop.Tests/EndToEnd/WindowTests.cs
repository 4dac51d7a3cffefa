/*
 * Runs the real game as a separate process on a virtual X screen and judges it by its exit code,
 * its output and the pixels of the screenshot it writes. A test first calls TryScreen and returns
 * early when no screen can be had. Shoot then writes a settings file, starts the game, lets an
 * optional callback send input through XDo while it runs, waits for the exit and loads the
 * picture; Run serves the sound test, which needs only the output. The runs of one test share the
 * folder in _temp, and the pixel positions checked belong to the scene's layout at the window size
 * asked for.
 */
using Xunit.Abstractions;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// The real window under a private Xvfb on the host test scene: its pixels are checked where the scene puts
/// a lit red cube (a yellow post on its left, a blue ball on its right), a world label, a green panel with
/// two-coloured text, and a blue button that reveals a magenta marker when clicked.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// The limit handed to every wait for the game's exit. It has to cover loading, the pauses
    /// around simulated input and the frames up to the screenshot.
    /// </summary>
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(25);
    private readonly ITestOutputHelper _out;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so settings, save data and
    /// screenshots do not carry over from one test to another.
    /// </summary>
    private readonly TempFolder _temp = new();

    public WindowTests(ITestOutputHelper output)
    {
        _out = output;
        // With this folder as the game's home, ALSA takes its default device from here: a null
        // output that opens without sound hardware, so the other tests do not depend on the
        // machine's audio.
        File.WriteAllText(Path.Combine(_temp.Root, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_scene_draws_with_its_shapes_lit_in_place_and_its_texts_and_ui_on_top()
    {
        if (!TryScreen(1280, 720, out var screen))
        {
            return;
        }

        // The screen arrives through an out parameter, so this block disposes it; Shoot has
        // already disposed its game run by then, and the display outlives the process drawing on
        // it.
        using (screen)
        {
            var shot = Shoot(screen, 1280, 720, frame: 10);

            Assert.True(shot.DistinctColours(16) > 20, "the picture is nearly blank");
            AssertHue(shot, 635, 335, Hue.Red, "the cube");
            AssertHue(shot, 855, 300, Hue.Blue, "the ball right of the cube");
            AssertHue(shot, 415, 290, Hue.Yellow, "the post left of the cube");
            AssertHue(shot, 45, 45, Hue.Green, "the panel");
            AssertHue(shot, 1020, 610, Hue.Blue, "the button");
            Assert.True(Hue.Near(shot.At(640, 60), 0x2B, 0x34, 0x45), $"the sky is {Hue.Describe(shot.At(640, 60))}");
            // This makes the magenta checks of the click and Enter tests mean something: the same
            // pixel is not magenta until the button has been pressed.
            Assert.False(Hue.Magenta(shot.At(1170, 110)), "the marker shows before any click");

            // Lighting: the cube's top face is brighter than its shaded right face.
            Assert.True(shot.At(640, 262).R > shot.At(690, 330).R + 40, "the cube's faces are not shaded apart");

            Assert.True(shot.Count(530, 180, 750, 225, Hue.White) > 150, "the world label is missing");
            Assert.True(shot.Count(150, 70, 285, 105, c => c.R > 200 && c.G > 180 && c.B < 120) > 60, "the yellow run of the panel's text is missing");
            Assert.True(shot.Count(1040, 615, 1200, 650, Hue.White) > 100, "the button's label is missing");
        }
    }

    [Fact]
    public void A_click_from_xdotool_on_the_button_shows_the_marker()
    {
        if (!TryScreen(1280, 720, out var screen))
        {
            return;
        }

        using (screen)
        {
            var xdo = XDo.On(screen.Display);
            if (xdo == null)
            {
                _out.WriteLine("Skipped: xdotool is not installed (apt-get install xdotool).");
                return;
            }

            // The screenshot frame is a deadline for the input: finding the window, the one-second
            // pause and the 0.3 s click must all be over before frame 240, or the picture shows
            // the scene without the marker. The point (1120, 635) is the middle of the button,
            // which spans 1000-1240 by 590-680.
            var shot = Shoot(screen, 1280, 720, frame: 240, xdo, window => xdo.Click(window, 1120, 635));

            AssertHue(shot, 1170, 110, Hue.Magenta, "the marker after the click");
        }
    }

    [Fact]
    public void Tab_marks_the_button_with_a_ring_and_Enter_presses_it()
    {
        if (!TryScreen(1280, 720, out var screen))
        {
            return;
        }

        using (screen)
        {
            var xdo = XDo.On(screen.Display);
            if (xdo == null)
            {
                _out.WriteLine("Skipped: xdotool is not installed (apt-get install xdotool).");
                return;
            }

            // Long enough for the press and the release to be seen in different frames.
            var hold = TimeSpan.FromMilliseconds(200);
            var shot = Shoot(screen, 1280, 720, frame: 240, xdo, window =>
            {
                // Order matters: Tab puts the focus on the button, and Enter then acts on whatever
                // has the focus.
                xdo.Key(window, "Tab", hold);
                xdo.Key(window, "Return", hold);
            });

            AssertHue(shot, 1170, 110, Hue.Magenta, "the marker after Enter");

            // The button spans x 1000-1240, y 590-680 (from the top); the ring runs just outside its left edge.
            Assert.True(shot.Count(988, 600, 1000, 670, Hue.Yellow) > 100, "no focus ring beside the button");
        }
    }

    [Fact]
    public void Esc_from_xdotool_opens_the_pause_page_over_the_dimmed_game_and_its_quit_button_ends_the_game()
    {
        if (!TryScreen(1280, 720, out var screen))
        {
            return;
        }

        using (screen)
        {
            var xdo = XDo.On(screen.Display);
            if (xdo == null)
            {
                _out.WriteLine("Skipped: xdotool is not installed (apt-get install xdotool).");
                return;
            }

            var shot = Shoot(screen, 1280, 720, frame: 240, xdo, window => xdo.Key(window, "Escape", TimeSpan.FromMilliseconds(300)));

            var panel = shot.At(45, 45);
            // The first test finds plain panel green at this same point. Here a middling green is
            // wanted: above 50 the panel still shows through, below 140 it is darkened.
            Assert.True(panel.G is > 50 and < 140, $"the panel is not dimmed: {Hue.Describe(panel)}");
            Assert.True(Hue.Near(shot.At(640, 230), 0xF4, 0xEB, 0xD2, 40), $"the pause board is missing: {Hue.Describe(shot.At(640, 230))}");
            Assert.True(shot.Count(540, 260, 740, 330, c => c.G > c.R + 20 && c.R < 100) > 300, "the pause title is missing");
            Assert.True(shot.Count(380, 420, 600, 470, Hue.White) > 150, "the resume button's label is missing");

            // A second run, since Shoot's run ends by its frame count and would not show that the
            // quit button works. With 100000 frames allowed, the click is what should end this one
            // within RunLimit.
            using var run = GameRun.Start(
                screen.Display, _temp.Root, "--scene", "HostTestScene", "--settings", Path.Combine(_temp.Root, "none.json"), "--data-dir", Path.Combine(_temp.Root, "data"), "--frames", "100000");
            var window = xdo.WaitForWindow(Window.Title, TimeSpan.FromSeconds(10));
            // The same pause as in Shoot: the window is visible before loading has finished, and a
            // key sent too early can be lost.
            Thread.Sleep(1000);
            xdo.Key(window, "Escape", TimeSpan.FromMilliseconds(300));
            // Gives the pause page time to open, so that the click lands on its quit button and
            // not on the scene behind it.
            Thread.Sleep(500);
            xdo.Click(window, 790, 450);
            run.WaitForExit(RunLimit);
            Assert.Equal(0, run.ExitCode);
        }
    }

    [Fact]
    public void At_1920_by_1080_the_ui_scales_up_and_stays_inside_the_window()
    {
        if (!TryScreen(1920, 1080, out var screen))
        {
            return;
        }

        using (screen)
        {
            var shot = Shoot(screen, 1920, 1080, frame: 10);

            Assert.Equal((1920, 1080), (shot.Width, shot.Height));
            // Positions are those of the 1280 x 720 test times 1.5: the cube's (635, 335) becomes
            // about (952, 502).
            AssertHue(shot, 952, 500, Hue.Red, "the cube");
            AssertHue(shot, 50, 50, Hue.Green, "the panel's top-left");
            AssertHue(shot, 430, 220, Hue.Green, "the panel's bottom-right");
            // Scaled by 1.5 the button spans 1500-1860 by 885-1020, so this point and the next lie
            // 5 pixels inside opposite corners. Both being blue shows that the button grew and did
            // not merely move.
            AssertHue(shot, 1505, 890, Hue.Blue, "the button's top-left");
            AssertHue(shot, 1855, 1015, Hue.Blue, "the button's bottom-right");
            Assert.True(shot.Count(1560, 920, 1800, 980, Hue.White) > 200, "the button's label is missing");
        }
    }

    [Fact]
    public void A_window_size_beyond_the_screen_is_fitted_to_the_monitor()
    {
        if (!TryScreen(1280, 720, out var screen))
        {
            return;
        }

        using (screen)
        {
            // Shoot writes 5000 x 4000 to the settings, while the picture is expected to have the
            // size of the 1280 x 720 screen.
            var shot = Shoot(screen, 5000, 4000, frame: 10);

            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColours(16) > 20, "the picture is nearly blank");
        }
    }

    [Fact]
    public void Without_a_sound_device_the_game_says_so_in_one_line_and_prints_nothing_else_about_it()
    {
        if (!TryScreen(640, 480, out var screen))
        {
            return;
        }

        using (screen)
        {
            var quietHome = Path.Combine(_temp.Root, "nosound");
            Directory.CreateDirectory(quietHome);
            // A home of its own whose default device is a sound card numbered 57, which is not
            // expected to exist, so opening the audio device fails.
            File.WriteAllText(Path.Combine(quietHome, ".asoundrc"), "pcm.!default { type hw card 57 }\n");

            var silent = Run(screen, quietHome, "--frames", "3");
            // The control run: it differs only in its home, where the null device opens, so the
            // message missing here ties it to the failed open.
            var sound = Run(screen, _temp.Root, "--frames", "3");

            // One line of our own, and none of the sound library's or raylib's about the failed open.
            Assert.Single(silent.Split('\n'), l => l.Contains("No audio device", StringComparison.Ordinal));
            Assert.DoesNotContain("ALSA lib", silent, StringComparison.Ordinal);
            Assert.DoesNotContain("AUDIO:", silent, StringComparison.Ordinal);
            Assert.DoesNotContain("No audio device", sound, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void At_half_scale_the_3D_view_is_drawn_at_half_resolution_and_the_interface_stays_sharp()
    {
        if (!TryScreen(1280, 720, out var screen))
        {
            return;
        }

        using (screen)
        {
            var full = Shoot(screen, 1280, 720, frame: 10);
            // The scale is part of the screenshot's file name, so this run does not overwrite the
            // full-scale picture.
            var half = Shoot(screen, 1280, 720, frame: 10, renderScale: 0.5f);

            // The view keeps its place and colours; only its detail goes.
            AssertHue(half, 635, 335, Hue.Red, "the cube at half scale");
            AssertHue(half, 855, 300, Hue.Blue, "the ball at half scale");
            // The rectangle takes in the post, the cube and the ball, whose edges supply most of
            // the differences. Both pictures are measured over the same area, as the sum grows
            // with its size.
            var sharp = Sharpness(full, 380, 230, 900, 420);
            var soft = Sharpness(half, 380, 230, 900, 420);
            var text = Sharpness(full, 150, 70, 285, 105);
            var halfText = Sharpness(half, 150, 70, 285, 105);
            _out.WriteLine($"Sharpness of the view {sharp:0} -> {soft:0}, of the panel's text {text:0} -> {halfText:0}.");
            Assert.True(soft < sharp * 0.75, $"the 3D view is as sharp at half scale ({soft:0} against {sharp:0})");

            // The panel's text is drawn over the view at the window's own resolution either way.
            Assert.InRange(halfText, text * 0.9, text * 1.1);
        }
    }

    /// <summary>The sum of squared differences between neighbouring pixels: a step spread over two pixels counts half.</summary>
    private static double Sharpness(Picture p, int x0, int y0, int x1, int y1)
    {
        // An edge of 100 in one channel adds 100 x 100 = 10000 per row; blurred into two steps of
        // 50 it adds 2 x 2500 = 5000. Pixels up to column x1 and row y1 are read as neighbours, so
        // both must lie inside the picture.
        double sum = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var a = p.At(x, y);
                var right = p.At(x + 1, y);
                var below = p.At(x, y + 1);
                sum += Square(a.R - right.R) + Square(a.G - right.G) + Square(a.B - right.B)
                    + Square(a.R - below.R) + Square(a.G - below.G) + Square(a.B - below.B);
            }
        }

        return sum;
    }

    private static double Square(int d) => (double)d * d;

    private static void AssertHue(Picture shot, int x, int y, Func<Raylib_cs.Color, bool> hue, string what) =>
        Assert.True(hue(shot.At(x, y)), $"{what} at ({x}, {y}) is {Hue.Describe(shot.At(x, y))}");

    private bool TryScreen(int width, int height, out VirtualScreen screen)
    {
        // The null-forgiving mark lets callers use the screen without null checks, which holds
        // only after a true result. On false the screen is null and the caller must return at
        // once; the test then counts as passed, with the reason in its output.
        screen = VirtualScreen.TryStart(width, height, out var why)!;
        if (screen == null)
        {
            _out.WriteLine($"Skipped: {why}.");
            return false;
        }

        return true;
    }

    /// <summary>Runs the host test scene in a window of the given size and returns its screenshot at <paramref name="frame"/>.</summary>
    private Picture Shoot(VirtualScreen screen, int width, int height, int frame, XDo? xdo = null, Action<string>? whileRunning = null, float renderScale = 1f)
    {
        var settings = Path.Combine(_temp.Root, $"settings-{width}.json");
        File.WriteAllText(settings, $$"""{ "windowWidth": {{width}}, "windowHeight": {{height}} }""");
        // The invariant culture keeps the decimal point: 0.5 must not become "0,5" on a machine
        // with another locale, as the text goes to the command line and into the file name.
        var scale = renderScale.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var file = Path.Combine(_temp.Root, $"shot-{width}-{frame}-{scale}.png");
        // The run ends one frame after the screenshot: for frame 10 it is given 11 frames, so the
        // picture's frame is reached before the game quits by itself.
        using var run = GameRun.Start(
            screen.Display,
            _temp.Root,
            "--scene", "HostTestScene", "--settings", settings, "--data-dir", Path.Combine(_temp.Root, "data"), "--render-scale", scale,
            "--screenshot", file, "--screenshot-frame", frame.ToString(), "--frames", (frame + 1).ToString());
        if (xdo != null && whileRunning != null)
        {
            // The window shows before the font, textures and sound are loaded; a press and release that both
            // fall into that pause arrive in one frame and cancel out, so give the frames time to start.
            var window = xdo.WaitForWindow(Window.Title, TimeSpan.FromSeconds(10));
            Thread.Sleep(1000);
            whileRunning(window);
        }

        run.WaitForExit(RunLimit);
        // Written before the assertions, so that a failed run still leaves its output in the test
        // log.
        _out.WriteLine(run.Output);
        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(file), $"no screenshot was written. Output:\n{run.Output}");
        return Picture.Load(file);
    }

    /// <summary>
    /// The home decides which .asoundrc the game finds. Callers pass a frame count in the
    /// arguments, which lets the run end by itself.
    /// </summary>
    private string Run(VirtualScreen screen, string home, params string[] args)
    {
        using var run = GameRun.Start(screen.Display, home, ["--scene", "HostTestScene", "--settings", Path.Combine(_temp.Root, "none.json"), .. args]);
        run.WaitForExit(RunLimit);
        Assert.Equal(0, run.ExitCode);
        return run.Output;
    }
}
