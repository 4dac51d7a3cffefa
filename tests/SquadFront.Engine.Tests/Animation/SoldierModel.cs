using SquadFront.Engine.Animation;

namespace SquadFront.Engine.Tests.Animation;

/// <summary>Stands in for a unit's model logic: the soldier controller's events land here.</summary>
public sealed class SoldierModel : Component
{
    public List<string> heard = [];

    public Animator? animator;

    public void FireEvent() => heard.Add("fire");

    public void FireFinishEvent()
    {
        heard.Add("finish");
        animator!.SetBool("isFight", false);
    }
}
