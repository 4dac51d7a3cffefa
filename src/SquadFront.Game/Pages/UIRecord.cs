using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.PlatformServices;
using SquadFront.Engine.Texts;

namespace SquadFront.Game.Pages;

/// <summary>
/// The screen-recording control: a tap asks the platform's recorder to start, and the recorder's callbacks
/// come back here. A finished or timed-out recording shows <see cref="dialog"/>; an error (a platform without
/// a recorder answers so at once) shows the text of <see cref="errorKey"/> in a warning box, the platform's own reason
/// going to the debug log.
/// </summary>
public sealed class UIRecord : Component
{
    public const string LabelKey = "record.label";

    public SceneObject? dialog;

    public Text? Show;

    /// <summary>The key of what the player is told when the recorder fails.</summary>
    public string errorKey = "";

    /// <summary>When the current recording started.</summary>
    public DateTime m_StartTime;

    public void Luzhi() => SDKTool.Instance().StartRecord();

    public void Share()
    {
    }

    public void updateTimeState()
    {
    }

    public void RecordReset() => m_StartTime = WallClock.LocalNow;

    public void OnRecordStart() => RecordReset();

    public void OnRecordComplete(string videoPath) => ShowDialog();

    public void OnRecordTimeout(string videoPath) => ShowDialog();

    public void OnRecordError(string errMsg)
    {
        SetLabel();
        DebugLog.Write("Screen recording failed: " + errMsg);
        if (errorKey.Length > 0)
        {
            GlobalFunc.ShowWarningBox(Texts.Get(errorKey));
        }
    }

    public void OnShareVideoSuccess(string result) => SetLabel();

    protected override void Start() => SDKTool.Instance().RecordAnswered += Answer;

    protected override void OnDestroy() => SDKTool.Instance().RecordAnswered -= Answer;

    private void Answer(string callback, string text)
    {
        switch (callback)
        {
            case nameof(OnRecordStart):
                OnRecordStart();
                break;
            case nameof(OnRecordComplete):
                OnRecordComplete(text);
                break;
            case nameof(OnRecordTimeout):
                OnRecordTimeout(text);
                break;
            case nameof(OnRecordError):
                OnRecordError(text);
                break;
            case nameof(OnShareVideoSuccess):
                OnShareVideoSuccess(text);
                break;
        }
    }

    private void ShowDialog()
    {
        SetLabel();
        dialog?.SetActive(true);
    }

    private void SetLabel()
    {
        if (Show != null)
        {
            Show.text = Texts.Get(LabelKey);
        }
    }
}
