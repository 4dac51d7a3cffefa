using System.Text.Json;
using Xunit.Abstractions;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// The settings page and the screenshot key in the real window: the language button turns the page English
/// and the settings file keeps it, the volume button's step is saved, and F12 writes a PNG into the pictures
/// folder (made on the spot) and says so in the new language.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(12);
    private readonly ITestOutputHelper _out;
    private readonly TempFolder _temp = new();

    public SettingsWindowTests(ITestOutputHelper output)
    {
        _out = output;
        TestHome.Prepare(_temp.Root, Path.Combine(_temp.Root, "shots"));
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_settings_page_saves_language_and_volume_and_F12_saves_a_picture()
    {
        using var screen = VirtualScreen.TryStart(Width, Height, out var why, readable: true);
        var xdo = screen == null ? null : XDo.On(screen.Display);
        if (screen == null || xdo == null)
        {
            _out.WriteLine($"Skipped: {why ?? "xdotool is not installed (apt-get install xdotool)"}.");
            return;
        }

        var settings = _temp.Write("settings.json", $$"""{ "windowWidth": {{Width}}, "windowHeight": {{Height}} }""");
        var pictures = Path.Combine(_temp.Root, "Pictures");
        using var run = GameRun.Start(screen.Display, _temp.Root, "--settings", settings, "--data-dir", Path.Combine(_temp.Root, "data"));
        try
        {
            var window = xdo.WaitForWindow(Window.Title, TimeSpan.FromSeconds(10));
            Await("the start screen", () => Hue.Yellow(screen.Grab().At(470, 600)));

            // The settings control in the top-right corner, then the page's rows (the board's centre is the window's).
            xdo.Click(window, 1220, 56);
            Await("the settings page", () => Hue.Board(screen.Grab().At(340, 650)));
            xdo.Click(window, 640 + 170, 360 + 120);
            Await("the language in the settings file", () => Read(settings).Contains("\"language\": \"en\"", StringComparison.Ordinal));
            xdo.Click(window, 640 + 40, 360 - 128);
            Await("the lower sound volume in the settings file", () => Read(settings).Contains("\"soundVolume\": 0.9", StringComparison.Ordinal));

            xdo.Key(window, "F12", TimeSpan.FromMilliseconds(200));
            Await("a screenshot in the pictures folder", () => Directory.Exists(pictures) && Directory.GetFiles(pictures, "SquadFront-*.png").Length == 1);
            Await("the line that says where", () => run.Output.Contains("Screenshot saved: " + pictures, StringComparison.Ordinal));

            using var saved = JsonDocument.Parse(Read(settings));
            Assert.Equal(Width, saved.RootElement.GetProperty("windowWidth").GetInt32());
        }
        finally
        {
            _out.WriteLine($"Game output:\n{run.Output}");
        }
    }

    private static string Read(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (IOException)
        {
            return "";
        }
    }

    private static void Await(string what, Func<bool> seen)
    {
        var until = DateTime.UtcNow + StepLimit;
        while (!seen())
        {
            if (DateTime.UtcNow > until)
            {
                throw new Xunit.Sdk.XunitException($"{what} did not happen within {StepLimit.TotalSeconds} s");
            }

            Thread.Sleep(50);
        }
    }
}
