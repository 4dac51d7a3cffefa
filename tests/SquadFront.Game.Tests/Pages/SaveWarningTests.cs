/*
 * Drives a whole game through a spell of failing saves: the save hook shows the warning strip, a
 * scene change must not remove it, and a later successful write must. Currency is changed during
 * the failure, so the test also proves that nothing earned meanwhile is lost.
 */
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.Progress;
using SquadFront.Game.Tests.Core;

namespace SquadFront.Game.Tests.Pages;

public sealed class SaveWarningTests
{
    [Fact]
    public void While_saves_fail_a_strip_says_so_across_scenes_and_goes_once_the_progress_is_written()
    {
        using var game = new ContentGame();
        ProgressHooks.SaveFailed = _ => UISaveWarning.Show();
        game.Runtime.Scenes.LoadScene("MapLevel1");
        game.Frames(2);
        var blocker = Path.Combine(game.Folder.Dir, "full-disk");
        File.WriteAllText(blocker, "");
        // The data path now names a plain file, so no save file can be created beneath it.
        Platform.PersistentDataPath = blocker;

        PlayerData.GetCurrency().AddValue(CurrencyEnum.Jin, 7);
        PlayerData.GetCurrency().AddValue(CurrencyEnum.Jin, 5);
        game.Frames(2);
        game.Runtime.Scenes.LoadScene("EnterScene");
        game.Frames(2);

        var strips = game.Runtime.Scenes.Persistent.RootObjects.Where(o => o.GetComponent<UISaveWarning>() != null).ToList();
        var strip = Assert.Single(strips);
        Assert.Contains("无法保存", strip.GetComponentInChildren<Text>()!.text, StringComparison.Ordinal);
        Assert.Equal(12, PlayerData.GetCurrency().GetValue(CurrencyEnum.Jin));

        File.Delete(blocker);
        Directory.CreateDirectory(blocker);
        // With a real directory in place, these 240 frames give the game time to write 7 + 5 = 12
        // by itself; the test never asks for a save.
        game.Frames(60 * 4);

        Assert.False(strip.Exists());
        Assert.False(SaveSystem.IsFailing);
        Assert.Contains("\"cnt\":12", SaveSystem.Read(Path.Combine(blocker, "bassDataCurrency")).Text, StringComparison.Ordinal);
        Assert.True(game.Runtime.ComponentErrorCount == 0, game.Errors);
    }
}
