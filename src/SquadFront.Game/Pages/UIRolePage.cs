using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Progress;
using SquadFront.Game.Units;
using SquadFront.Engine.Texts;

namespace SquadFront.Game.Pages;

/// <summary>
/// The character page: one character at a time turns on a stand (a preview model far from the battlefield,
/// seen by its own camera through <see cref="previewImage"/>), and the action panel says whether it is the
/// chosen one, owned, or for sale: bought for gold, lent for one fight per advert, and owned for good after
/// <see cref="FinidhMax"/> adverts. Character 1 is always owned. The page's purchases are kept under the bare
/// character id, apart from the list shop's.
/// </summary>
public sealed class UIRolePage : Component
{
    public const string PreviewFolder = "Prefabs/3to2/role";
    public const string ListPrefix = "list/";
    public const string IsBuyName = "IsBuy";
    public const string SeletBtnName = "seletBtn";
    public const string NoMoneyKey = "role.noMoney";

    public const string AdsLeftKey = "role.adsLeft";
    public const string AdsPlacement = "ads_role";

    /// <summary>Where preview models stand, away from every battlefield.</summary>
    public static readonly Vector3 PreviewPosition = new(-100f, 100f, 100f);

    public SceneObject? curShowGuang;

    public SceneObject? seletFlag;

    public SceneObject? SeletPanel;

    public AdsFinishCntId adsFinishId = AdsFinishCntId.Role;

    public Text? adsFinishShow;

    public int FinidhMax = 5;

    /// <summary>The live preview model.</summary>
    public SceneObject? _3dRender;

    /// <summary>The page's picture of the preview camera.</summary>
    public RawImage? previewImage;

    public int roleid = 4;

    /// <summary>The advert-count id of the previewed character.</summary>
    public int AdsFinishKey => roleid + (100 * (int)adsFinishId);

    public void Selet(int id)
    {
        roleid = id;
        LoadPreview();
        ResetSeletBtn();
    }

    public void ClickObj(SceneObject item) => MarkEntry(curShowGuang, item);

    public void ReadySeletObj(SceneObject item) => MarkEntry(seletFlag, item);

    /// <summary>Previews the character of list entry "list/" + <paramref name="id"/> and moves the highlight onto it.</summary>
    public void SeletEntry(int id)
    {
        Selet(id);
        if (Entry(id) is { } item)
        {
            ClickObj(item);
        }
    }

    public void ResetSeletBtn()
    {
        if (SeletPanel == null)
        {
            return;
        }

        if (roleid == Choose().GetCurId())
        {
            SeletPanel.SetActive(false);
            return;
        }

        SeletPanel.SetActive(true);
        var forSale = roleid != CameraBind.ChosenCharacter && !ShopRecord().IsBuy(roleid);
        SeletPanel.Transform.Find(IsBuyName)?.SceneObject.SetActive(forSale);
        SeletPanel.Transform.Find(SeletBtnName)?.SceneObject.SetActive(!forSale);
        if (forSale)
        {
            ResetFinishCntShow();
        }
    }

    public void ResetFinishCntShow()
    {
        if (adsFinishShow == null)
        {
            return;
        }

        var left = Math.Max(FinidhMax - AdsRecord().GetFinishCnt(AdsFinishKey), 0);
        adsFinishShow.text = Texts.Format(AdsLeftKey, EventPayload.FromInt(left));
    }

    /// <summary>Chooses the previewed character for good and puts the player into it where it stands.</summary>
    public void SeletBtnClick()
    {
        Choose().ChooseId(roleid);
        RecreatePlayer(CameraBind.ChosenCharacter);
    }

    /// <summary>The gold price button; <paramref name="cnt"/> is the price set on it.</summary>
    public void Buy(int cnt)
    {
        if (!ShopRecord().Buy(roleid, cnt))
        {
            GlobalFunc.ShowWarningBox(Texts.Get(NoMoneyKey));
            return;
        }

        var at = SeletPanel?.Transform.Find(SeletBtnName)?.Position ?? Transform.Position;
        GlobalFunc.SubCurrency(CurrencyEnum.Jin, cnt, at);
        SeletBtnClick();
    }

    public void AdsUse() => SDKTool.Instance().PlayVideoAds(FinishAdsCnt, AdsPlacement);

    /// <summary>One more advert watched: the fifth owns the character, the ones before lend it for this fight.</summary>
    public void FinishAdsCnt()
    {
        AdsRecord().AddFinish(AdsFinishKey);
        if (IsFinishCntOk())
        {
            ShopRecord().AdsBuy(roleid);
            SeletBtnClick();
            return;
        }

        RecreatePlayer(roleid);
    }

    public bool IsFinishCntOk() => AdsRecord().GetFinishCnt(AdsFinishKey) >= FinidhMax;

    public void ClosePage()
    {
        SceneObject.Destroy(_3dRender);
        _3dRender = null;
        SceneObject.Destroy(SceneObject);
    }

    protected override void Start()
    {
        LoadPreview();
        ResetSeletBtn();
        if (Entry(roleid) is { } shown)
        {
            ClickObj(shown);
        }

        if (Entry(Choose().GetCurId()) is { } chosen)
        {
            ReadySeletObj(chosen);
        }
    }

    // The preview lives outside the page, so it goes with the page however the page is closed.
    protected override void OnDestroy() => SceneObject.Destroy(_3dRender);

    private static RoleChoose Choose() => PlayerData.Instance().GetDataForId<RoleChoose>(DataEnum.RoleChoose);

    private static Shop ShopRecord() => PlayerData.Instance().GetDataForId<Shop>(DataEnum.Shop);

    private static AdsFinishData AdsRecord() => PlayerData.Instance().GetDataForId<AdsFinishData>(DataEnum.AdsFinishData);

    private static void MarkEntry(SceneObject? marker, SceneObject item)
    {
        if (marker != null)
        {
            GlobalFunc.PlaceOver(marker, item);
        }
    }

    private SceneObject? Entry(int id) => Transform.Find(ListPrefix + EventPayload.FromInt(id))?.SceneObject;

    private void LoadPreview()
    {
        SceneObject.Destroy(_3dRender);
        _3dRender = null;
        if (Resources.Load(PreviewFolder + EventPayload.FromInt(roleid)) is not { } template)
        {
            return;
        }

        _3dRender = SceneObject.Clone(template, PreviewPosition, Quaternion.Identity);
        if (previewImage != null)
        {
            previewImage.sourceCamera = _3dRender.GetComponentInChildren<Camera>(true);
        }
    }

    /// <summary>Re-creates the player as <paramref name="id"/> where it stands, with the revive effect, and closes the page.</summary>
    private void RecreatePlayer(int id)
    {
        if (BattleManager.Instance().GetCameraBind() is { } rig && rig.Exists())
        {
            rig.ReCreatePlayer(true, true, id, false);
            BattleManager.Instance().GetPlayer()?.ShowReviveEff();
        }

        ClosePage();
    }
}
