/*
 * Drives the settings page by tapping its buttons in a running game, then compares the settings
 * object, the texts on screen and the number of change notifications. OpenPage brings each test to
 * the open page and hands out the settings with a list that grows by one entry for each Changed
 * event. The tests dispose the game it returns.
 */
using SquadFront.Engine;
using SquadFront.Engine.Texts;
using SquadFront.Engine.UI;
using SquadFront.Game.Tests.Core;

namespace SquadFront.Game.Tests.Pages;

public sealed class SetupOptionsTests
{
    private const string Board = "Canvas/MainUI/UISetupPage/Board";

    [Fact]
    public void The_settings_page_steps_volumes_and_window_sizes_within_bounds_and_tells_the_host_each_change()
    {
        using var game = OpenPage(out var settings, out var changes);
        // Starting at 0.95 puts the upper bound less than a tenth away, so the single tap up must
        // end at exactly 1.
        settings.SoundVolume = 0.95f;
        (settings.WindowWidth, settings.WindowHeight) = (1500, 850);

        game.Tap(Board + "/SoundVolumeUp");
        var afterUp = settings.SoundVolume;
        for (var i = 0; i < 12; i++)
        {
            game.Tap(Board + "/MusicVolumeDown");
        }

        game.Tap(Board + "/WindowSizeUp");
        var grown = (settings.WindowWidth, settings.WindowHeight);
        for (var i = 0; i < 5; i++)
        {
            game.Tap(Board + "/WindowSizeDown");
        }

        game.Tap(Board + "/FullScreen");
        game.Tap(Board + "/FrameRate");

        Assert.Equal((1f, 0f), (afterUp, settings.MusicVolume));
        Assert.Equal(((1920, 1080), 1280, 720), (grown, settings.WindowWidth, settings.WindowHeight));
        Assert.Equal((true, true), (settings.FullScreen, settings.ShowFrameRate));
        // One notification per tap, 21 in all; the values assigned directly above add none.
        Assert.Equal(1 + 12 + 1 + 5 + 2, changes.Count);
        Assert.Equal(("100%", "0%", "1280 × 720"), (Shown("SoundVolume"), Shown("MusicVolume"), Shown("WindowSize")));
        Assert.True(game.Runtime.ComponentErrorCount == 0, game.Errors);
    }

    [Fact]
    public void The_language_button_turns_every_keyed_text_on_screen_into_the_next_language_and_back()
    {
        using var game = OpenPage(out var settings, out var changes);
        var before = (Shown("Title"), Shown("Language/Label"), Shown("CloseBtn/Label"));

        game.Tap(Board + "/Language");
        var english = (Shown("Title"), Shown("Language/Label"), Shown("CloseBtn/Label"), settings.Language);
        game.Tap(Board + "/Language");

        Assert.Equal(("设置", "中文", "关闭"), before);
        Assert.Equal(("Settings", "English", "Close", "en"), english);
        // The second tap wraps round to the first language, and the stored setting must agree with
        // the language the text table is using.
        Assert.Equal(("设置", "zh", "zh"), (Shown("Title"), settings.Language, Texts.Of(game.Runtime).Language));
        Assert.Equal(2, changes.Count);
    }

    private static ContentGame OpenPage(out PlayerSettings settings, out List<PlayerSettings> changes)
    {
        var game = new ContentGame();
        game.Runtime.Scenes.LoadScene("EnterScene");
        game.Frames(1);
        game.Tap("Canvas/MainUI/SetupBtn");
        game.Frames(1);
        settings = PlayerSettings.Of(game.Runtime);
        var seen = new List<PlayerSettings>();
        // Subscribing after the page has opened keeps anything raised while loading out of the
        // count.
        settings.Changed += seen.Add;
        changes = seen;
        return game;
    }

    private static string Shown(string path) => SceneObject.Find(Board + "/" + path)!.GetComponent<Text>()!.text;
}
