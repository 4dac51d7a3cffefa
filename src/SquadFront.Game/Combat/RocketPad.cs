using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>What both rocket pads share: the lock the player fills by stepping on, the label, the launch at the nearest enemy.</summary>
internal static class RocketPad
{
    public const string TimeChild = "Time";

    /// <summary>Seconds between two toggles of the blinking ready label.</summary>
    public const float BlinkTime = 0.2f;

    /// <summary>The player's unit stepping on the pad advances its lock by one step.</summary>
    public static void StepOn(LockBaseAddin? lockBase, Collider other)
    {
        if (lockBase != null && other.SceneObject.GetComponent<RoleLogic>() is { } role && role.IsPlayer())
        {
            lockBase.SetCurFinishAll(lockBase.curJindu + lockBase.step);
        }
    }

    /// <summary>Launches <paramref name="daodan"/> at the nearest live enemy of <paramref name="pad"/>; false when there is none.</summary>
    public static bool Launch(SceneObject pad, HedanAddin? daodan)
    {
        if (daodan == null || BattleManager.Instance().GetTargetPos(pad) is not { } target)
        {
            return false;
        }

        daodan.Fire(target.Position);
        return true;
    }

    public static SceneObject? Label(Component pad) => pad.Transform.Find(TimeChild)?.SceneObject;

    public static void SetText(SceneObject? label, string text)
    {
        if (label?.GetComponent<WorldText>() is { } worldText)
        {
            worldText.text = text;
        }
    }

    public static void Toggle(SceneObject? label) => label?.SetActive(!label.ActiveSelf);
}
