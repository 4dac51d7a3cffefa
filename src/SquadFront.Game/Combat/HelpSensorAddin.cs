using SquadFront.Engine;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// A unit's call-for-help radius: while its unit fires at an enemy, the mobile friends inside are sent towards
/// that enemy once a second, and released when the fight is over. Filling the list from the trigger volume and
/// the bus comes later.
/// </summary>
public sealed class HelpSensorAddin : Component
{
    private const float CallInterval = 1f;

    /// <summary>The enemy the owning unit fires at, or none.</summary>
    public RoleLogic? FireLogic;

    /// <summary>Seconds since the last call; kept across calls for help.</summary>
    public float count;

    /// <summary>A call for help is running.</summary>
    public bool isRun;

    internal readonly Dictionary<string, RoleLogic> _TargetDic = [];

    public void Help(RoleLogic fireLogic)
    {
        isRun = true;
        FireLogic = fireLogic;
    }

    public void OkHelp()
    {
        if (!isRun)
        {
            return;
        }

        FireLogic = null;
        isRun = false;
        foreach (var role in _TargetDic.Values)
        {
            if (!role.IsDead())
            {
                role.MyHelpOk();
            }
        }
    }

    protected override void Update()
    {
        if (!isRun)
        {
            return;
        }

        count += Time.DeltaTime;
        if (count < CallInterval)
        {
            return;
        }

        count = 0f;
        foreach (var role in _TargetDic.Values)
        {
            if (!role.IsDead())
            {
                role.HelpYou(FireLogic);
            }
        }
    }
}
