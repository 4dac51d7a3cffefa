using System.Globalization;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Engine.Texts;
using SquadFront.Game.Core;

namespace SquadFront.Game.Pages;

/// <summary>
/// The win page's results line: the level played (map and level, both counted from 1), the time the level
/// took and the enemies defeated, written into the text of <see cref="formatKey"/> as {0}, {1} and {2}.
/// </summary>
public sealed class UIWinResult : Component
{
    /// <summary>The key of the line's text; empty gives the three figures alone.</summary>
    public string formatKey = "";

    public Text? show;

    /// <summary>The line for level <paramref name="levelId"/> (100 × map + level), <paramref name="seconds"/> played and <paramref name="kills"/>.</summary>
    public string Line(int levelId, long seconds, int kills)
    {
        var level = string.Create(CultureInfo.InvariantCulture, $"{(levelId / 100) + 1}-{levelId % 100}");
        var time = string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
        return formatKey.Length > 0
            ? Texts.Format(formatKey, level, time, kills)
            : string.Format(CultureInfo.InvariantCulture, "{0}  {1}  {2}", level, time, kills);
    }

    protected override void Start()
    {
        if (show == null)
        {
            return;
        }

        var battle = BattleManager.Instance();
        var seconds = battle.GetModel() is { } model && model.Exists() ? model.GetCurLevelTime() : 0L;
        var name = Runtime.Current?.Scenes.ActiveScene?.Name ?? "";
        var id = name.StartsWith(Enter.LevelScenePrefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(Enter.LevelScenePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        show.text = Line(id, Math.Max(0L, seconds), battle.KillCnt);
    }
}
