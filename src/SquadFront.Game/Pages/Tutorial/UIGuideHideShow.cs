using SquadFront.Engine;
using SquadFront.Engine.Content;

namespace SquadFront.Game.Pages.Tutorial;

/// <summary>A step that runs its calls (show this, hide that) and is done at once.</summary>
public sealed class UIGuideHideShow : GuideStep
{
    public WiredActions callFunc = new();

    protected override void Start()
    {
        callFunc.Invoke();
        Finish();
    }
}
