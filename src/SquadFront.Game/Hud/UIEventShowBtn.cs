using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Hud;

/// <summary>
/// Shows and hides its object on an event: "1" hides it; otherwise an <c>isOver</c> of "0" shows it again.
/// Following <see cref="Event.FightState"/>, a button hides during the attack and comes back when the squad
/// returns from a fight that is not yet won.
/// </summary>
public sealed class UIEventShowBtn : Component
{
    public Event eventName = Event.FightState;

    public void ShowEvent(string value, string isOver, string hpbfb)
    {
        if (value == "1")
        {
            SceneObject.SetActive(false);
        }
        else if (isOver == "0")
        {
            SceneObject.SetActive(true);
        }
    }

    protected override void Start() => BattleManager.Instance().AddEventListener(eventName, ShowEvent);

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(eventName, ShowEvent);
}
