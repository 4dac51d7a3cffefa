using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Structures;

/// <summary>The level's weapon depot, where friendly soldiers fetch their weapons.</summary>
public sealed class WuqikuAddin : Component
{
    protected override void OnCreate() => BattleManager.Instance().SetWuqiku(this);
}
