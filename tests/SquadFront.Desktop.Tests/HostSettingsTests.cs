/*
 * Checks loading, repairing and saving the host's settings file against real files in a temporary
 * folder. Load has three outcomes: clean settings, settings with defaults filled in and warnings
 * passed to a callback, or null with an error that stops the start. Ordinary fields fall back to
 * defaults, but a bad save key or IV, or a path that is no regular file, is an error. Save writes
 * the player's choices back and reports failure through its result and the same kind of callback.
 */
namespace SquadFront.Desktop.Tests;

public sealed class HostSettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Collects the lines from Load and Save. xUnit makes a new instance for each test, so the list
    /// starts empty, but a test that checks a later step must clear it first.
    /// </summary>
    private readonly List<string> _warnings = [];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_missing_file_gives_the_defaults_and_says_so_only_when_it_was_asked_for()
    {
        var s = HostSettings.Load(Path.Combine(_folder.Root, "none.json"), _warnings.Add, out var error)!;

        // A missing file is no error: the start goes on with defaults and only a warning is given.
        Assert.Null(error);
        Assert.Contains(_warnings, w => w.Contains("none.json", StringComparison.Ordinal) && w.Contains("does not exist", StringComparison.Ordinal));
        Assert.Equal(("VideoAds", "JavaCallBack", 3f, 1280, 720, false), (s.adsBridgeClass, s.adsReceiverObject, s.adsDurationSeconds, s.windowWidth, s.windowHeight, s.antialiasing));
    }

    [Fact]
    public void Bad_values_fall_back_one_by_one_and_good_ones_stay()
    {
        var file = _folder.Write("s.json", """
            { "saveKey": "k3y-of-h", "adsDurationSeconds": -1, "adsReceiverObject": " ", "adsBridgeClass": "com.example.Ads",
              "windowWidth": 100, "analyticsBaseUrl": "http://x/", "fullScreen": true, "antialiasing": true }
            """);

        var s = HostSettings.Load(file, _warnings.Add, out _)!;

        // Three values are replaced here (the duration, the blank receiver and the width of 100)
        // but two lines are expected, so do not count on one warning per replaced value.
        Assert.Equal(2, _warnings.Count);
        Assert.Equal(("k3y-of-h", 3f, "JavaCallBack", "com.example.Ads"), (s.saveKey, s.adsDurationSeconds, s.adsReceiverObject, s.adsBridgeClass));
        // The height is absent and takes its default, and the address loses its trailing slash.
        Assert.Equal((1280, 720, "http://x", true, true), (s.windowWidth, s.windowHeight, s.analyticsBaseUrl, s.fullScreen, s.antialiasing));
    }

    [Fact]
    public void A_damaged_file_gives_the_defaults_with_one_line_and_is_left_alone()
    {
        var file = _folder.Write("s.json", "{ not json");

        var s = HostSettings.Load(file, _warnings.Add, out _)!;

        Assert.Single(_warnings);
        Assert.Equal(1280, s.windowWidth);
        // Comparing the text catches a load that writes defaults over the damaged file.
        Assert.Equal("{ not json", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("fullScreen", "\"no\"")]
    [InlineData("windowWidth", "\"wide\"")]
    [InlineData("windowHeight", "1.5")]
    [InlineData("adsDurationSeconds", "[3]")]
    [InlineData("analyticsBaseUrl", "42")]
    [InlineData("antialiasing", "null")]
    public void A_value_of_the_wrong_type_falls_back_alone_and_the_save_key_is_kept(string field, string value)
    {
        // With two dollar signs only doubled braces insert a value, so the single braces stay as
        // JSON.
        var file = _folder.Write("s.json", $$"""{ "saveKey": "k3y-of-h", "saveIv": "0102030405060708", "adsBridgeClass": "Ads2", "{{field}}": {{value}} }""");

        var s = HostSettings.Load(file, _warnings.Add, out var error)!;

        Assert.Null(error);
        Assert.Equal(("k3y-of-h", "0102030405060708"), (s.saveKey, s.saveIv));
        var line = Assert.Single(_warnings);
        Assert.Contains(field, line, StringComparison.Ordinal);
        // The neighbouring adsBridgeClass must survive, which shows that one wrong type does not
        // discard the whole file.
        Assert.Equal(("Ads2", 1280, false), (s.adsBridgeClass, s.windowWidth, s.fullScreen));
    }

    /// <summary>
    /// Unlike other fields, these two have no fallback when present but unusable. Keys of five and
    /// nine characters are refused, as are an IV that is too short or not hexadecimal, and values
    /// that are not strings.
    /// </summary>
    [Theory]
    [InlineData("saveKey", "\"abcdéfgh\"")]
    [InlineData("saveKey", "\"\\u0001\\u0001\\u0001\\u0001\\u0001\\u0001\\u0001\\u0001\"")]
    [InlineData("saveKey", "\"\\u001f\\u001f\\u001f\\u001f\\u000e\\u000e\\u000e\\u000e\"")]
    [InlineData("saveKey", "\"short\"")]
    [InlineData("saveKey", "\"nine-char\"")]
    [InlineData("saveKey", "83920314")]
    [InlineData("saveIv", "\"0102\"")]
    [InlineData("saveIv", "\"zz02030405060708\"")]
    [InlineData("saveIv", "true")]
    public void A_save_key_or_iv_that_the_cipher_refuses_stops_the_start_and_names_the_field(string field, string value)
    {
        var file = _folder.Write("s.json", $$"""{ "{{field}}": {{value}} }""");

        Assert.Null(HostSettings.Load(file, _warnings.Add, out var error));
        Assert.Contains(field, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_settings_path_that_is_a_folder_or_not_a_regular_file_stops_the_start()
    {
        Assert.Null(HostSettings.Load(_folder.Root, _warnings.Add, out var folder));
        // Reading /dev/zero never reaches an end, so the path has to be refused before its content
        // is read.
        Assert.Null(HostSettings.Load("/dev/zero", _warnings.Add, out var device));

        Assert.Contains("folder", folder, StringComparison.Ordinal);
        Assert.Contains("not a regular file", device, StringComparison.Ordinal);
    }

    [Fact]
    public void The_players_settings_are_saved_and_read_back_and_bad_ones_fall_back()
    {
        // The test does not create the config folder itself, so Save has to cope when it is
        // absent.
        var file = Path.Combine(_folder.Root, "config", "settings.json");
        var settings = HostSettings.Load(file, _warnings.Add, out _)!;
        var player = settings.ToPlayerSettings();
        player.SoundVolume = 0.3f;
        player.MusicVolume = 0f;
        player.FullScreen = true;
        (player.WindowWidth, player.WindowHeight) = (1600, 900);
        player.Language = "en";
        player.ShowFrameRate = true;
        // Drops the warning about the missing file, so that the check below sees only what saving
        // and reloading report.
        _warnings.Clear();

        Assert.True(settings.Save(player, _warnings.Add));
        var back = HostSettings.Load(file, _warnings.Add, out _)!.ToPlayerSettings();

        Assert.Empty(_warnings);
        // A music volume of 0 must come back as 0 and not be taken for an unset value, whose
        // default is 1.
        Assert.Equal((0.3f, 0f, true, 1600, 900, "en", true), (back.SoundVolume, back.MusicVolume, back.FullScreen, back.WindowWidth, back.WindowHeight, back.Language, back.ShowFrameRate));
        // Saving goes through a .tmp file beside the target, which must be gone afterwards.
        Assert.False(File.Exists(file + ".tmp"));

        File.WriteAllText(file, """{ "soundVolume": 1.5, "language": "fr", "showFrameRate": true }""");
        var repaired = HostSettings.Load(file, _warnings.Add, out _)!;
        // The volume of 1.5 and the language fr give one line each; the absent music volume takes
        // its default silently.
        Assert.Equal(2, _warnings.Count);
        Assert.Equal((1f, 1f, "zh", true), (repaired.soundVolume, repaired.musicVolume, repaired.language, repaired.showFrameRate));
    }

    [Fact]
    public void A_settings_file_that_cannot_be_written_says_so_and_the_game_goes_on()
    {
        // A folder where the file's stand-in should be: the write fails as on a read-only disk.
        var file = Path.Combine(_folder.Root, "settings.json");
        Directory.CreateDirectory(file + ".tmp");
        var settings = HostSettings.Load(file, _warnings.Add, out _)!;
        _warnings.Clear();

        // The failure comes back as false with one warning that names the settings file, not as an
        // exception.
        Assert.False(settings.Save(settings.ToPlayerSettings(), _warnings.Add));
        Assert.Contains(file, Assert.Single(_warnings));
    }
}
