using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Progress;
using ClipPlayer = SquadFront.Engine.Animation.Animation;

namespace SquadFront.Game.Pages;

/// <summary>
/// A currency prize (a wheel sector, a reward button): its own image shows the currency, its child "Cnt" the
/// amount. Granting it adds the amount to the player's currency and sends icons flying to the counter.
/// </summary>
public sealed class UICurrencyItem : Component
{
    public const string CntName = "Cnt";

    /// <summary>An advert multiplies a prize by this.</summary>
    public const int AdsTimes = 5;

    /// <summary>At most this many icons fly for one grant, whatever the amount.</summary>
    public const int MaxFlyIcons = 25;

    public CurrencyEnum _type = CurrencyEnum.Jin;

    public int _Cnt;

    // The amount as authored: a second advert grant is five times this again, not five times the first grant.
    private int? _authoredCnt;

    /// <summary>The icon of a currency: "Texture/Prop/Huobi" + its number; null when there is none.</summary>
    public static Sprite? Icon(CurrencyEnum type) =>
        Resources.LoadSprite(GlobalFunc.CurrencySpriteFolder + EventPayload.FromInt((int)type));

    public void ResetConfig()
    {
        _authoredCnt ??= _Cnt;
        if (GetComponent<Image>() is { } image)
        {
            image.sprite = Icon(_type);
        }

        DrawCnt();
    }

    /// <summary>The prize becomes five times its authored amount (once: doing it again changes nothing) and its label pops.</summary>
    public void Double()
    {
        _authoredCnt ??= _Cnt;
        _Cnt = (int)Math.Min((long)_authoredCnt.Value * AdsTimes, int.MaxValue);
        DrawCnt();
        Transform.Find(CntName)?.SceneObject.GetComponent<ClipPlayer>()?.Play();
    }

    /// <summary>Grants the prize, multiplied first when <paramref name="isAds"/>, and sends up to 25 icons to the counter if there is one.</summary>
    public void AddCurrency(bool isAds)
    {
        if (isAds)
        {
            Double();
        }

        PlayerData.GetCurrency().AddValue(_type, _Cnt);

        // The icons only show the grant; a canvas without the counter (or battle button) still gets the prize.
        if (!GlobalFunc.HasUIFlyTarget(_type))
        {
            return;
        }

        GlobalFunc.UIFlyIcons(_type, Transform.Position, Math.Min(_Cnt, MaxFlyIcons));
    }

    protected override void Start() => ResetConfig();

    private void DrawCnt()
    {
        if (Transform.Find(CntName)?.SceneObject.GetComponent<Text>() is { } label)
        {
            label.text = EventPayload.FromInt(_Cnt);
        }
    }
}
