using SquadFront.Engine;
using SquadFront.Engine.Navigation;
using SquadFront.Game.Core;

namespace SquadFront.Game.Pages.Tutorial;

/// <summary>
/// A step that draws the guide line from the player to <see cref="zhiyinTarget"/> and is done when the player
/// arrives. The optional hand hint goes as soon as the player starts to move.
/// </summary>
public sealed class UIGuideLianXian : GuideStep
{
    public Zhiyinxian? ZhiyinxianObj;

    public SceneObject? zhiyinTarget;

    public SceneObject? hand;

    /// <summary>The player unit's navigation agent.</summary>
    public NavAgent? role;

    public void PlayMove(string info1, string info2, string info3)
    {
        BattleManager.Instance().RemoveEventListener(Event.PlayMove, PlayMove);
        SceneObject.Destroy(hand);
        hand = null;
    }

    protected override void Start()
    {
        role = BattleManager.Instance().GetPlayer()?.GetComponent<NavAgent>();
        if (ZhiyinxianObj != null && zhiyinTarget != null)
        {
            ZhiyinxianObj.SceneObject.SetActive(true);
            ZhiyinxianObj.SetZhiyin(role, zhiyinTarget.Transform, Finish);
        }

        if (hand != null)
        {
            hand.SetActive(true);
            BattleManager.Instance().AddEventListener(Event.PlayMove, PlayMove);
        }
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.PlayMove, PlayMove);
}
