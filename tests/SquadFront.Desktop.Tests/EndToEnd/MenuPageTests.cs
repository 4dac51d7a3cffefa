using Raylib_cs;
using Xunit.Abstractions;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// The menu layer in the real window under a private Xvfb: the character page opened from a level's side column
/// with its character turning on the stand (pictures a moment apart differ inside the preview, nowhere else on
/// the board), the map page with the track coloured by the progress, and the tutorial's first step, the hand
/// over the ghost stick, in the first level of a fresh game. The screenshots are kept in TestShots.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class MenuPageTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>The side column's buttons (UIHomeBtns/Column): 150 wide from 18 units right of the left edge.</summary>
    private const int ColumnX = 93;
    private const int RoleBtnY = 213;
    private const int MapBtnY = 369;

    /// <summary>The character page's preview (Board/Preview/View): 444 x 488 centred 290 left of and 28 below the middle.</summary>
    private const int PreviewX = (Width / 2) - 290;
    private const int PreviewY = (Height / 2) + 28;

    private static readonly TimeSpan ShowLimit = TimeSpan.FromSeconds(30);

    private readonly ITestOutputHelper _out;
    private readonly TempFolder _temp = new();
    private readonly string _shots = Path.Combine(AppContext.BaseDirectory, "TestShots", nameof(MenuPageTests));
    private readonly string _settings;
    private readonly string _data;

    public MenuPageTests(ITestOutputHelper output)
    {
        _out = output;
        TestHome.Prepare(_temp.Root, _shots);
        _settings = _temp.Write("settings.json", $$"""{ "windowWidth": {{Width}}, "windowHeight": {{Height}} }""");
        _data = Path.Combine(_temp.Root, "data");
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_character_page_shows_its_character_turning_on_the_stand_and_the_map_page_the_progress()
    {
        using var screen = VirtualScreen.TryStart(Width, Height, out var why, readable: true);
        var xdo = screen == null ? null : XDo.On(screen.Display);
        if (screen == null || xdo == null)
        {
            _out.WriteLine($"Skipped: {why ?? "xdotool is not installed"}.");
            return;
        }

        GameRun.Command(_temp.Root, "--settings", _settings, "--write-record", _data, "MapLevel", """{"MapId":0,"Level":3}""");
        using var run = GameRun.Start(screen.Display, _temp.Root, "--settings", _settings, "--data-dir", _data, "--seed", "3", "--scene", "MapLevel3");
        try
        {
            var window = xdo.WaitForWindow(Window.Title, TimeSpan.FromSeconds(10));
            Keep("1-level", Poll(screen, "the side column", s => Hue.Green(s.At(ColumnX - 60, RoleBtnY)) || Teal(s.At(ColumnX - 60, RoleBtnY))));

            xdo.Click(window, ColumnX, RoleBtnY);
            var page = Poll(screen, "the character page", s => Beige(s.At(Width / 2, 120)) && Navy(s.At(PreviewX - 200, PreviewY - 230)));
            Thread.Sleep(500);
            var a = screen.Grab();
            Thread.Sleep(400);
            var b = screen.Grab();
            Keep("2-role-page", a);
            Keep("3-role-page-later", b);

            var inPreview = Changed(a, b, PreviewX - 210, PreviewY - 230, PreviewX + 210, PreviewY + 230);
            var onBoard = Changed(a, b, 700, 180, 1150, 620);
            var shades = a.DistinctColours(4);
            _out.WriteLine($"changed: {inPreview:F3} of the preview, {onBoard:F3} of the rest of the board");
            Assert.True(inPreview > 0.01, $"the model did not turn: {inPreview:F3} of the preview changed in 0.4 s");
            Assert.True(onBoard < 0.002, $"the board changed while nothing was touched: {onBoard:F3}");
            var model = a.Count(PreviewX - 120, PreviewY - 200, PreviewX + 120, PreviewY + 120, c => !Navy(c));
            Assert.True(model > 4000, $"no model on the stand: {model} pixels differ from the backdrop");
            Assert.True(shades > 50, $"the page reads as {shades} colours");

            // Closed by its close control, then the map page from the column.
            xdo.Click(window, (Width / 2) + 250, (Height / 2) + 258);
            Poll(screen, "the level without the page", s => !Beige(s.At(Width / 2, 120)));
            xdo.Click(window, ColumnX, MapBtnY);
            var map = Poll(screen, "the map page", s => Beige(s.At(Width / 2, 250)));
            Thread.Sleep(300);
            map = screen.Grab();
            Keep("4-map-page", map);

            // Map 0's nodes 180 units apart from 450 left of the middle, 10 above it: two won, the third current.
            var nodeY = (Height / 2) - 10;
            Assert.True(Cyan(map.At((Width / 2) - 450, nodeY + 22)), $"level 1 is not shown won: {Hue.Describe(map.At((Width / 2) - 450, nodeY + 22))}");
            Assert.True(Cyan(map.At((Width / 2) - 270, nodeY + 22)), "level 2 is not shown won");
            Assert.True(Coral(map.At((Width / 2) + 270, nodeY + 22)), $"level 5 is not shown to come: {Hue.Describe(map.At((Width / 2) + 270, nodeY + 22))}");
        }
        finally
        {
            _out.WriteLine($"Screenshots in {_shots}. Game output:\n{run.Output}");
        }
    }

    [Fact]
    public void A_new_players_first_level_opens_the_tutorial_with_a_hand_on_the_stick()
    {
        using var screen = VirtualScreen.TryStart(Width, Height, out var why, readable: true);
        if (screen == null)
        {
            _out.WriteLine($"Skipped: {why}.");
            return;
        }

        using var run = GameRun.Start(screen.Display, _temp.Root, "--settings", _settings, "--data-dir", _data, "--seed", "1", "--scene", "MapLevel1");
        try
        {
            // The ghost stick 300 right of the middle, 250 above the bottom; the hand's glove below and right of its centre.
            var hand = Poll(screen, "the hand over the stick", s => HandShown(s, out _));
            Keep("1-hand", hand);
            HandShown(hand, out var detail);
            _out.WriteLine(detail);
            var tip = hand.Count((Width / 2) - 250, 96, (Width / 2) + 250, 136, c => c.R < 90 && c.G < 100 && c.B < 110);
            Assert.True(tip > 500 * 40 / 3, $"no hint band at the top: {tip} dark pixels");
            var column = hand.Count(20, 160, 160, 480, c => Teal(c) || Hue.Near(c, 217, 154, 30, 30));
            Assert.True(column < 200, $"the shop column shows during the tutorial: {column} pixels of its colours");
        }
        finally
        {
            _out.WriteLine($"Screenshots in {_shots}. Game output:\n{run.Output}");
        }
    }

    private static bool HandShown(Picture s, out string detail)
    {
        var (x, y) = ((Width / 2) + 334, Height - 250 + 44);
        var white = s.Count(x - 50, y - 55, x + 50, y + 55, Hue.White);
        var outline = s.Count(x - 50, y - 55, x + 50, y + 55, c => c.R < 70 && c.G < 80 && c.B < 90);
        detail = $"hand: {white} white and {outline} outline pixels around ({x}, {y})";
        return white > 2500 && outline > 600;
    }

    private static bool Beige(Color c) => Hue.Near(c, 244, 235, 210, 16);

    private static bool Navy(Color c) => Hue.Near(c, 34, 55, 77, 14);

    private static bool Teal(Color c) => Hue.Near(c, 47, 125, 106, 24);

    private static bool Cyan(Color c) => c.B > 180 && c.G > 150 && c.R < 110;

    private static bool Coral(Color c) => c.R > 200 && c.G > 90 && c.G < 170 && c.B > 80 && c.B < 150;

    /// <summary>The share of the pixels of a box whose colour differs between two pictures.</summary>
    private static double Changed(Picture a, Picture b, int x0, int y0, int x1, int y1)
    {
        var changed = 0;
        var all = 0;
        for (var y = y0; y < y1; y += 2)
        {
            for (var x = x0; x < x1; x += 2)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                all++;
                changed += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 40 ? 1 : 0;
            }
        }

        return (double)changed / all;
    }

    private static Picture Poll(VirtualScreen screen, string what, Func<Picture, bool> check)
    {
        var until = DateTime.UtcNow + ShowLimit;
        Picture? last = null;
        while (DateTime.UtcNow < until)
        {
            last = screen.Grab();
            if (check(last))
            {
                return last;
            }

            Thread.Sleep(100);
        }

        if (last != null)
        {
            last.Save(Path.Combine(AppContext.BaseDirectory, "TestShots", nameof(MenuPageTests), "failed.png"));
        }

        Assert.Fail($"{what} did not show within {ShowLimit.TotalSeconds} s");
        return last!;
    }

    private void Keep(string name, Picture shot) => shot.Save(Path.Combine(_shots, name + ".png"));
}
