using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Pages;

/// <summary>The win page; its continue control leads to the next level.</summary>
public sealed class UIWinPage : Component
{
    public void NextLevel() => BattleManager.Instance().NextLevel();
}
