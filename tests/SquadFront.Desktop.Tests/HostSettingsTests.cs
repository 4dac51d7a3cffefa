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
}
