using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Hud;

/// <summary>The hint shown while the player fires the weapon that needs it: each shot keeps it up two more seconds.</summary>
public sealed class CheckShowHitHelper : Component
{
    public const float ShowSeconds = 2f;

    public SceneObject? show;

    /// <summary>Seconds left to show; starting at 2 also hides the hint two seconds after the component is made.</summary>
    public float showTime = ShowSeconds;

    /// <summary>Listener of <see cref="Event.PlayerHit"/>.</summary>
    public void PlayerHit(string info1, string info2, string info3)
    {
        show?.SetActive(true);
        showTime = ShowSeconds;
    }

    protected override void Start() => BattleManager.Instance().AddEventListener(Event.PlayerHit, PlayerHit);

    protected override void Update()
    {
        if (showTime <= 0f)
        {
            return;
        }

        showTime -= Time.DeltaTime;
        if (showTime <= 0f)
        {
            showTime = 0f;
            show?.SetActive(false);
        }
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.PlayerHit, PlayerHit);
}
