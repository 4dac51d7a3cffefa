using SquadFront.Engine;
using SquadFront.Game.Pages.Toolkit;

namespace SquadFront.Game.PlatformServices;

/// <summary>
/// The receiver the phone side sends its answers to, by operation name with at most one text. Its object is
/// addressed by name (<see cref="SDKSettings.ReceiverObject"/>); <see cref="SDKTool"/> keeps one across scenes.
/// </summary>
public sealed class JavaCallBack : Component
{
    /// <summary>The video was watched to the end.</summary>
    public void AdsFinishCallBack() => SDKTool.Instance().VideoAdsFinish();

    /// <summary>The phone side could not show or finish an advert; nothing is granted.</summary>
    public void ErrBox(string errMessage) => GlobalFunc.ShowWarningBox(errMessage);

    /// <summary>The shortcut answer: "true" when it exists or was made; anything else counts as not made.</summary>
    public void OnCreateShortcut(string bSuccess) => SDKTool.Instance().OnCreateShortcut(bSuccess == "true");

    public void OnRecordStart() => SDKTool.Instance().OnRecord(nameof(OnRecordStart), "");

    public void OnRecordComplete(string videoPath) => SDKTool.Instance().OnRecord(nameof(OnRecordComplete), videoPath);

    public void OnRecordTimeout(string videoPath) => SDKTool.Instance().OnRecord(nameof(OnRecordTimeout), videoPath);

    public void OnRecordError(string errMsg) => SDKTool.Instance().OnRecord(nameof(OnRecordError), errMsg);

    public void OnShareVideoSuccess(string result) => SDKTool.Instance().OnRecord(nameof(OnShareVideoSuccess), result);

    public void ShowChengjiu() => SDKTool.Instance();

    public void ShowRank() => SDKTool.Instance();

    protected override void Start() => SDKTool.Instance();

    protected override void OnDestroy() => SDKTool.Instance();
}
