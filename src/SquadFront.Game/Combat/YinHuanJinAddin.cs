using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Combat;

/// <summary>Silver for gold: grants one gold coin with a coin flying to the gold counter, for scene bindings.</summary>
public sealed class YinHuanJinAddin : Component
{
    public void Convert()
    {
        PlayerData.GetCurrency().AddValue(CurrencyEnum.Jin, 1);

        // A scene without the gold counter still gets its coin, only without the flight.
        if (GlobalFunc.HasUIFlyTarget(CurrencyEnum.Jin))
        {
            GlobalFunc.FlyToTarget(CurrencyEnum.Jin, Transform.Position);
        }
    }
}
