using Raylib_cs;
using Xunit.Abstractions;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// The start screen played from the keyboard in the real window, its screen read while it runs: Tab marks
/// the settings control with the focus ring, Enter opens the settings page, Esc closes the page (the game
/// does not pause), and a second Esc, with no page left to close, pauses. The screenshots are kept in
/// TestShots next to the test binaries.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class PageKeysTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(12);
    private static readonly TimeSpan Hold = TimeSpan.FromMilliseconds(200);
    private readonly ITestOutputHelper _out;
    private readonly TempFolder _temp = new();
    private readonly string _shots = Path.Combine(AppContext.BaseDirectory, "TestShots", nameof(PageKeysTests));

    public PageKeysTests(ITestOutputHelper output)
    {
        _out = output;
        TestHome.Prepare(_temp.Root, _shots);
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Tab_and_Enter_open_the_settings_page_and_Esc_closes_it_before_it_pauses()
    {
        using var screen = VirtualScreen.TryStart(Width, Height, out var why, readable: true);
        var xdo = screen == null ? null : XDo.On(screen.Display);
        if (screen == null || xdo == null)
        {
            _out.WriteLine($"Skipped: {why ?? "xdotool is not installed (apt-get install xdotool)"}.");
            return;
        }

        var settings = _temp.Write("settings.json", $$"""{ "windowWidth": {{Width}}, "windowHeight": {{Height}} }""");
        using var run = GameRun.Start(screen.Display, _temp.Root, "--settings", settings, "--data-dir", Path.Combine(_temp.Root, "data"));
        try
        {
            var window = xdo.WaitForWindow(Window.Title, TimeSpan.FromSeconds(10));

            // The start control's yellow, left of its label: the menu is up.
            var menu = Await("the start screen", screen, s => Hue.Yellow(s.At(470, 600)));
            var bright = Brightness(menu);

            // The settings control, 72 across, 24 from the right and 20 from the top: the ring runs left of it.
            xdo.Key(window, "Tab", Hold);
            Await("the focus ring on the settings control", screen, s => s.Count(1168, 30, 1184, 82, Hue.Yellow) > 60);

            xdo.Key(window, "Return", Hold);
            var page = Await("the settings page", screen, s => Hue.Board(s.At(400, 450)));
            Assert.True(Brightness(page) < bright * 0.75, "the page's backdrop does not dim the screen behind it");

            xdo.Key(window, "Escape", Hold);
            var closed = Await("the page closing", screen, s => !Hue.Board(s.At(400, 450)) && Brightness(s) > bright * 0.85);
            Keep("closed", closed);

            xdo.Key(window, "Escape", Hold);
            Await("the pause overlay", screen, s => Brightness(s) < bright * 0.75 && !Hue.Board(s.At(400, 450)));
        }
        finally
        {
            _out.WriteLine($"Screenshots in {_shots}. Game output:\n{run.Output}");
        }
    }

    /// <summary>The mean brightness of the sky and hills in the top-left corner, which no page or control covers.</summary>
    private static double Brightness(Picture shot)
    {
        var sum = 0.0;
        var n = 0;
        for (var y = 0; y < 200; y += 4)
        {
            for (var x = 0; x < 300; x += 4)
            {
                var c = shot.At(x, y);
                sum += c.R + c.G + c.B;
                n++;
            }
        }

        return sum / n;
    }

    private Picture Await(string what, VirtualScreen screen, Func<Picture, bool> seen)
    {
        var until = DateTime.UtcNow + StepLimit;
        Picture last;
        do
        {
            last = screen.Grab();
            if (seen(last))
            {
                Keep(what.Replace(' ', '-'), last);
                return last;
            }

            Thread.Sleep(50);
        }
        while (DateTime.UtcNow < until);

        Keep("not-" + what.Replace(' ', '-'), last);
        throw new Xunit.Sdk.XunitException($"{what} did not show within {StepLimit.TotalSeconds} s (screenshot in {_shots})");
    }

    private void Keep(string name, Picture shot) => shot.Save(Path.Combine(_shots, name + ".png"));
}
