using System.Globalization;
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// The fire range of a unit: the units inside it, keyed by their scene object's name, and the choice of the
/// nearest live one to fire at. Filling the list from the trigger volume and the bus comes later.
/// </summary>
public sealed class FireSensorAddin : Component
{
    private const float NoTargetDistance = 1000f;
    private const string RoleKeyPrefix = "Role";

    /// <summary>The owning unit.</summary>
    public RoleLogic? parent;

    /// <summary>The range marker shows only while the player steers.</summary>
    public bool isMoveShow;

    // Enumerated in slot order (a new entry takes the most recently freed slot): ties go to the first met.
    internal readonly Dictionary<string, RoleLogic> _TargetDic = [];

    /// <summary>The nearest live unit in range, closer than 1000; an empty list also ends the owner's call for help.</summary>
    public RoleLogic? GetSortFireTarget()
    {
        if (parent != null && parent.IsDead())
        {
            return null;
        }

        var from = Transform.Position;
        var bestDistance = NoTargetDistance;
        RoleLogic? best = null;
        foreach (var role in _TargetDic.Values)
        {
            if (role.IsDead())
            {
                continue;
            }

            var distance = Vector3.Distance(from, role.Transform.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = role;
            }
        }

        if (best == null && _TargetDic.Count == 0 && parent != null)
        {
            parent.OkHelp();
        }

        return best;
    }

    /// <summary>The fire target, with the owner's aim marker pointed at it (or cleared).</summary>
    public RoleLogic? GetCanFireTarget()
    {
        var target = GetSortFireTarget();
        parent?.MiaoZhun(target);
        return target;
    }

    /// <summary>Whether the key "Role" + <paramref name="RoleId"/> is listed, dead or alive.</summary>
    public bool IsHaveRoleFormRoleId(int RoleId)
    {
        // Compared in place: the AI asks on every tick, and building the key text would allocate each time.
        Span<char> digits = stackalloc char[11];
        RoleId.TryFormat(digits, out var length, default, CultureInfo.InvariantCulture);
        foreach (var key in _TargetDic.Keys)
        {
            if (key.StartsWith(RoleKeyPrefix, StringComparison.Ordinal) && key.AsSpan(RoleKeyPrefix.Length).SequenceEqual(digits[..length]))
            {
                return true;
            }
        }

        return false;
    }

    public void Clear()
    {
        _TargetDic.Clear();
        parent?.MiaoZhun(null);
    }
}
