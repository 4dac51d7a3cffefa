namespace SquadFront.Desktop.Tests;

public sealed class HostSettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_missing_file_gives_the_defaults_without_a_word()
    {
        var s = HostSettings.Load(Path.Combine(_folder.Root, "none.json"), _warnings.Add);

        Assert.Empty(_warnings);
        Assert.Equal(("VideoAds", "JavaCallBack", 3f, 1280, 720, false), (s.adsBridgeClass, s.adsReceiverObject, s.adsDurationSeconds, s.windowWidth, s.windowHeight, s.antialiasing));
    }

    [Fact]
    public void Bad_values_fall_back_one_by_one_and_good_ones_stay()
    {
        var file = _folder.Write("s.json", """
            { "saveKey": "short", "adsDurationSeconds": -1, "adsReceiverObject": " ", "adsBridgeClass": "com.example.Ads",
              "windowWidth": 100, "analyticsBaseUrl": "http://x/", "fullScreen": true, "antialiasing": true }
            """);

        var s = HostSettings.Load(file, _warnings.Add);

        Assert.Equal(3, _warnings.Count);
        Assert.Equal(("83920314", 3f, "JavaCallBack", "com.example.Ads"), (s.saveKey, s.adsDurationSeconds, s.adsReceiverObject, s.adsBridgeClass));
        Assert.Equal((1280, 720, "http://x", true, true), (s.windowWidth, s.windowHeight, s.analyticsBaseUrl, s.fullScreen, s.antialiasing));
    }

    [Fact]
    public void A_damaged_file_gives_the_defaults_with_one_line_and_is_left_alone()
    {
        var file = _folder.Write("s.json", "{ not json");

        var s = HostSettings.Load(file, _warnings.Add);

        Assert.Single(_warnings);
        Assert.Equal(1280, s.windowWidth);
        Assert.Equal("{ not json", File.ReadAllText(file));
    }

    [Fact]
    public void The_players_settings_are_saved_and_read_back_and_bad_ones_fall_back()
    {
        var file = Path.Combine(_folder.Root, "config", "settings.json");
        var settings = HostSettings.Load(file, _warnings.Add);
        var player = settings.ToPlayerSettings();
        player.SoundVolume = 0.3f;
        player.MusicVolume = 0f;
        player.FullScreen = true;
        (player.WindowWidth, player.WindowHeight) = (1600, 900);
        player.Language = "en";
        player.ShowFrameRate = true;

        Assert.True(settings.Save(player, _warnings.Add));
        var back = HostSettings.Load(file, _warnings.Add).ToPlayerSettings();

        Assert.Empty(_warnings);
        Assert.Equal((0.3f, 0f, true, 1600, 900, "en", true), (back.SoundVolume, back.MusicVolume, back.FullScreen, back.WindowWidth, back.WindowHeight, back.Language, back.ShowFrameRate));
        Assert.False(File.Exists(file + ".tmp"));

        File.WriteAllText(file, """{ "soundVolume": 1.5, "language": "fr", "showFrameRate": true }""");
        var repaired = HostSettings.Load(file, _warnings.Add);
        Assert.Equal(2, _warnings.Count);
        Assert.Equal((1f, 1f, "zh", true), (repaired.soundVolume, repaired.musicVolume, repaired.language, repaired.showFrameRate));
    }

    [Fact]
    public void A_settings_file_that_cannot_be_written_says_so_and_the_game_goes_on()
    {
        // A folder where the file should be: the write fails as on a read-only disk.
        var file = Path.Combine(_folder.Root, "settings.json");
        Directory.CreateDirectory(file + ".tmp");
        var settings = HostSettings.Load(file, _warnings.Add);

        Assert.False(settings.Save(settings.ToPlayerSettings(), _warnings.Add));
        Assert.Contains(file, Assert.Single(_warnings));
    }
}
