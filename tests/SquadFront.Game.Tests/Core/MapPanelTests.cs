using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Core;

public sealed class MapPanelTests
{
    public static TheoryData<int> MapIds => [.. Enumerable.Range(0, MapLevel.MapMax.Length)];

    [Theory]
    [MemberData(nameof(MapIds))]
    public void Every_map_has_a_panel_with_its_number_and_one_node_per_level_and_a_disabled_track(int mapId)
    {
        using var game = new ContentGame();
        var template = Resources.Load(Enter.MapItemFolder + mapId)!;

        var panel = SceneObject.Clone(template);

        var track = panel.GetComponent<UIMapLevel>()!;
        Assert.False(track.Enabled);
        Assert.Equal(MapLevel.MapMax[mapId], track.Max);
        Assert.Equal("地图 " + (mapId + 1), panel.Transform.Find(UIMapLevel.TitleName)!.SceneObject.GetComponent<Text>()!.text);
        Assert.NotNull(panel.Transform.Find(UIMapLevel.LineName));
        Assert.All(Enumerable.Range(1, track.Max), i => Assert.NotNull(panel.Transform.Find(i + "")!.SceneObject.GetComponent<Image>()));
        Assert.Null(panel.Transform.Find((track.Max + 1) + ""));
        Assert.Equal((false, false), (track.CurChange!.ActiveSelf, track.PreChange!.ActiveSelf));
    }
}
