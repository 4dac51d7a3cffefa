using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Hud;

/// <summary>
/// One advert offer: after a watched video it grants coins (with flying icons), a nuke salvo, a drone swarm
/// or the clearing of every obstacle. It stays for more videos until the offer manager removes it.
/// </summary>
public sealed class AdsCurrenyBtn : Component
{
    public const string WurenjiQunPath = "Prefabs/Role/WurenjiQun";

    /// <summary>No more icons than this fly for one grant.</summary>
    public const int MaxFlyIcons = 30;

    /// <summary>Canvas units between the spots the icons start from.</summary>
    public const float FlySpread = 15f;

    public CurrencyEnum currency = CurrencyEnum.Jin;

    public int cnt;

    /// <summary>The offer's tap.</summary>
    public void AdsCall() => SDKTool.Instance().PlayVideoAds(FinishAdsCall, AdsScene(currency));

    /// <summary>The video's callback: the grant.</summary>
    public void FinishAdsCall()
    {
        var battle = BattleManager.Instance();
        switch (currency)
        {
            case CurrencyEnum.Zhangai:
                battle.FireEvent(Event.JiechuZhangai, "", "", "");
                break;
            case CurrencyEnum.Wurenji:
                if (Resources.Load(WurenjiQunPath) is { } swarm)
                {
                    SkyDrop.Launch(swarm);
                }

                break;
            case CurrencyEnum.Hedan:
                battle.FireEvent(Event.FireHedan, "", "", "");
                break;
            default:
                PlayerData.GetCurrency().AddValue(currency, cnt);
                var random = Runtime.Require().Random;
                var at = Transform.Position;
                for (var i = 0; i < Math.Min(cnt, MaxFlyIcons); i++)
                {
                    var a = random.Range(-5, 5);
                    var b = random.Range(-5, 5);
                    GlobalFunc.UIFlyToTarget(currency, new Vector3(at.X + (FlySpread * a), at.Y + (FlySpread * b), 0f));
                }

                break;
        }
    }

    /// <summary>The reporting name of the offer's video; a currency without one reports none.</summary>
    public static string AdsScene(CurrencyEnum currency) => currency switch
    {
        CurrencyEnum.Jin => nameof(SDKPointEvent.ads_Jin),
        CurrencyEnum.Yin => nameof(SDKPointEvent.ads_Yin),
        CurrencyEnum.Hedan => nameof(SDKPointEvent.ads_huojian),
        CurrencyEnum.Wurenji => nameof(SDKPointEvent.ads_wurenji),
        CurrencyEnum.Zhangai => nameof(SDKPointEvent.ads_Jiechu),
        _ => "",
    };
}
