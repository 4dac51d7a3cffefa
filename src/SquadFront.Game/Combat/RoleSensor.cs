using System.Globalization;
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// A trigger volume that lists the units inside it, keyed by the name of the scene object whose collider came
/// in ("Role" + id for a unit). It never looks at camps: the physics layers decide who reaches it. Dead units may
/// stay listed until something removes them; every query skips them.
/// </summary>
public abstract class RoleSensor : Component
{
    /// <summary>Prefix of a unit's scene object name, followed by its id.</summary>
    public const string RoleKeyPrefix = "Role";

    /// <summary>A unit this far away or farther is never chosen.</summary>
    public const float NoTargetDistance = 1000f;

    // Enumerated in slot order (a new entry takes the most recently freed slot), which decides target ties;
    // Clear forgets the slots.
    internal readonly Dictionary<string, RoleLogic> _TargetDic = [];

    private readonly Dictionary<string, RoleLogic>.AlternateLookup<ReadOnlySpan<char>> _byKey;

    protected RoleSensor() => _byKey = _TargetDic.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Whether "Role" + <paramref name="RoleId"/> is listed, dead or alive.</summary>
    public bool IsHaveRoleFormRoleId(int RoleId)
    {
        Span<char> key = stackalloc char[RoleKeyPrefix.Length + 11];
        RoleKeyPrefix.CopyTo(key);
        RoleId.TryFormat(key[RoleKeyPrefix.Length..], out var digits, default, CultureInfo.InvariantCulture);
        return _byKey.ContainsKey(key[..(RoleKeyPrefix.Length + digits)]);
    }

    public virtual void Clear() => _TargetDic.Clear();

    /// <summary>Drops the dead units, collected first so the list is not changed while it is walked.</summary>
    public void CheckClear()
    {
        List<string>? dead = null;
        foreach (var (key, role) in _TargetDic)
        {
            if (role.IsDead())
            {
                (dead ??= []).Add(key);
            }
        }

        if (dead == null)
        {
            return;
        }

        foreach (var key in dead)
        {
            _TargetDic.Remove(key);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        _TargetDic.Remove(other.SceneObject.Name);
        OnLeft();
    }

    /// <summary>After a collider left the volume.</summary>
    protected virtual void OnLeft()
    {
    }

    /// <summary>The live unit whose collider this is, or none.</summary>
    protected static RoleLogic? LiveUnit(Collider other) =>
        other.SceneObject.GetComponent<RoleLogic>() is { } role && !role.IsDead() ? role : null;

    /// <summary>Lists <paramref name="role"/> under its collider's scene object name unless that name is listed already.</summary>
    protected void Add(Collider other, RoleLogic role) => _TargetDic.TryAdd(other.SceneObject.Name, role);

    /// <summary>Drops the unit announced dead by its id text.</summary>
    protected void RemoveRole(string roleId)
    {
        var length = RoleKeyPrefix.Length + roleId.Length;
        Span<char> key = length <= 64 ? stackalloc char[length] : new char[length];
        RoleKeyPrefix.CopyTo(key);
        roleId.CopyTo(key[RoleKeyPrefix.Length..]);
        _byKey.Remove(key);
    }

    /// <summary>Whether an event's id text names <paramref name="role"/>.</summary>
    protected static bool IsRoleId(string roleId, RoleLogic? role)
    {
        if (role == null)
        {
            return false;
        }

        Span<char> digits = stackalloc char[11];
        role.RoleId.TryFormat(digits, out var length, default, CultureInfo.InvariantCulture);
        return digits[..length].SequenceEqual(roleId);
    }

    /// <summary>The nearest live unit listed, from this sensor's own position, closer than 1000; ties go to the first met.</summary>
    protected RoleLogic? Nearest()
    {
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

        return best;
    }
}
