using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Pages.Tutorial;

/// <summary>
/// The tutorial's sequencer, on the scene object "Guide" (whose presence tells the battle that a tutorial is
/// running, so it offers no adverts). It hides <see cref="HideObj"/>, activates its steps one after another as
/// each fires <see cref="Event.FinishGuide"/>, the first when normal play begins, and shows the hidden objects
/// again after the last. A step removes itself when it is done.
/// </summary>
public sealed class Guide : Component
{
    public SceneObject[] HideObj = [];

    public SceneObject[] guideArray = [];

    /// <summary>The current step.</summary>
    public int index;

    public void StartGuide(string info1, string info2, string info3)
    {
        if (index < guideArray.Length)
        {
            guideArray[index].SetActive(true);
        }
    }

    public void FinishGuide(string info1, string info2, string info3)
    {
        index++;
        if (index < guideArray.Length)
        {
            guideArray[index].SetActive(true);
            return;
        }

        SetHidden(true);
    }

    public void Next() => FinishGuide("", "", "");

    /// <summary>The next step's end finishes the tutorial.</summary>
    public void StopAll() => index = guideArray.Length;

    protected override void Start()
    {
        SetHidden(false);
        index = 0;
        var battle = BattleManager.Instance();
        battle.AddEventListener(Event.GameStart, StartGuide);
        battle.AddEventListener(Event.FinishGuide, FinishGuide);
    }

    protected override void OnDestroy()
    {
        var battle = BattleManager.Instance();
        battle.RemoveEventListener(Event.GameStart, StartGuide);
        battle.RemoveEventListener(Event.FinishGuide, FinishGuide);
    }

    private void SetHidden(bool shown)
    {
        for (var i = 0; i < HideObj.Length; i++)
        {
            HideObj[i].SetActive(shown);
        }
    }
}
