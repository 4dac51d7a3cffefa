using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Hud;

/// <summary>
/// The advert offers that pop up during a battle, at most one per currency. Coin offers and the drone offer
/// push each other out (a coin request also drops the nuke offer); every request restarts a ten-minute clock
/// after which all offers go, used or not.
/// </summary>
public sealed class AdsTipsMgr : Component
{
    public const float OfferSeconds = 600f;

    private static readonly Dictionary<CurrencyEnum, string> Templates = new()
    {
        [CurrencyEnum.Jin] = "Prefabs/UI/JinbiAdsBtn",
        [CurrencyEnum.Yin] = "Prefabs/UI/YinbiAdsBtn",
        [CurrencyEnum.Hedan] = "Prefabs/UI/HedanAdsBtn",
        [CurrencyEnum.Wurenji] = "Prefabs/UI/WurenjiAdsBtn",
    };

    /// <summary>Seconds left before every offer goes.</summary>
    public float jg;

    /// <summary>The offer on screen per currency, made anew when the component starts.</summary>
    public Dictionary<CurrencyEnum, SceneObject> dict = [];

    /// <summary>Listener of <see cref="Event.AdsTipsEvent"/>; the payload is the currency's number.</summary>
    public void AdsTipsEvent(string currency, string info2, string info3)
    {
        if (!int.TryParse(currency, out var c))
        {
            return;
        }

        var em = (CurrencyEnum)c;
        switch (em)
        {
            case CurrencyEnum.Jin or CurrencyEnum.Yin:
                jg = OfferSeconds;
                Drop(CurrencyEnum.Wurenji);
                Drop(CurrencyEnum.Hedan);
                break;
            case CurrencyEnum.Hedan:
                jg = OfferSeconds;
                break;
            case CurrencyEnum.Wurenji:
                jg = OfferSeconds;
                Drop(CurrencyEnum.Jin);
                Drop(CurrencyEnum.Yin);
                break;
            default:
                return;
        }

        if (dict.ContainsKey(em) || Resources.Load(Templates[em]) is not { } template)
        {
            return;
        }

        dict[em] = SceneObject.Clone(template, Transform);
    }

    protected override void Start()
    {
        dict = [];
        BattleManager.Instance().AddEventListener(Event.AdsTipsEvent, AdsTipsEvent);
    }

    protected override void Update()
    {
        if (jg <= 0f)
        {
            return;
        }

        jg -= Time.DeltaTime;
        if (jg > 0f)
        {
            return;
        }

        foreach (var offer in dict.Values)
        {
            SceneObject.Destroy(offer);
        }

        dict.Clear();
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.AdsTipsEvent, AdsTipsEvent);

    private void Drop(CurrencyEnum em)
    {
        if (dict.Remove(em, out var offer))
        {
            SceneObject.Destroy(offer);
        }
    }
}
