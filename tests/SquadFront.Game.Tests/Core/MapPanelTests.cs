/*
 * Checks the map panels that show a map's levels as numbered nodes. The first test clones each
 * map's panel template without showing it and inspects its parts. The second loads the entry scene
 * with saved progress in map 0 and checks node colours, the two markers and the dotted line after
 * the panel has run for 30 frames.
 */
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.Progress;
using SquadFront.Engine.Texts;

namespace SquadFront.Game.Tests.Core;

public sealed class MapPanelTests
{
    /// <summary>
    /// One case per entry of MapMax, so a map added there needs a panel template to pass.
    /// </summary>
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
        // The panel is not shown yet, so its title holds only the key of the name it will show.
        Assert.Equal("地图 " + (mapId + 1), Texts.Get(panel.Transform.Find(UIMapLevel.TitleName)!.SceneObject.GetComponent<Text>()!.key));
        Assert.NotNull(panel.Transform.Find(UIMapLevel.LineName));
        Assert.All(Enumerable.Range(1, track.Max), i => Assert.NotNull(panel.Transform.Find(i + "")!.SceneObject.GetComponent<Image>()));
        // With the nodes 1 to Max all present, the missing Max + 1 proves that the panel has no
        // surplus node.
        Assert.Null(panel.Transform.Find((track.Max + 1) + ""));
        Assert.Equal((false, false), (track.CurChange!.ActiveSelf, track.PreChange!.ActiveSelf));
    }

    /// <summary>
    /// Level 1 has no level before it, level 4 has neighbours on both sides, and level 6 is the
    /// last node looked at.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void On_the_loading_screen_the_track_shows_the_levels_won_and_to_come_rings_the_current_one_and_runs_dots_from_the_one_before(int level)
    {
        using var game = new ContentGame();
        game.Folder.Record<MapLevel>(DataEnum.MapLevel).SetMapIdAndLevel(0, level);
        // The level's scene name gets an empty builder, so loading that name would build nothing.
        game.Runtime.Scenes.Register("MapLevel" + level, _ => { });
        game.Runtime.Scenes.LoadScene("EnterScene");

        game.Frames(30);
        var panel = SceneObject.Find("Canvas/Enter/MapItem0")!;
        var track = panel.GetComponent<UIMapLevel>()!;
        SceneObject Node(int i) => panel.Transform.Find(i + "")!.SceneObject;

        Assert.Equal(level, track.curLevel);
        // The current node is left out because it is judged by its animation clip. With level 4,
        // nodes 1 to 3 must have the done colour and 5 and 6 the colour to come.
        Assert.All(Enumerable.Range(1, 6).Where(i => i != level), i =>
            Assert.Equal(i < level ? UIMapLevel.DoneColor : UIMapLevel.ToComeColor, Node(i).GetComponent<Image>()!.color));
        Assert.Equal(UIMapLevel.CurrentClip, Node(level).GetComponent<Animation>()!.CurrentClipName);
        AssertOver(track.CurChange!, Node(level));
        var line = track._lineObj!;
        // Without a previous node there is nothing to connect: the marker stays hidden, the line
        // has no points and no dot is active.
        if (level == 1)
        {
            Assert.False(track.PreChange!.ActiveSelf);
            Assert.Empty(line.pointList);
            Assert.DoesNotContain(line.Transform.Children, c => c.SceneObject.ActiveSelf);
            return;
        }

        AssertOver(track.PreChange!, Node(level - 1));
        // The order matters: the line starts at the level before and ends at the current one.
        Assert.Equal([Node(level - 1).Transform.Position, Node(level).Transform.Position], line.pointList);
        Assert.Contains(line.Transform.Children, c => c.SceneObject.ActiveSelf && c.SceneObject.Exists());
    }

    private static void AssertOver(SceneObject marker, SceneObject node)
    {
        Assert.True(marker.ActiveSelf);
        // Centres are compared in canvas space, so marker and node may have different parents or
        // anchors.
        Assert.Equal(node.GetComponent<RectTransform>()!.CanvasRect.Center, marker.GetComponent<RectTransform>()!.CanvasRect.Center);
    }
}
