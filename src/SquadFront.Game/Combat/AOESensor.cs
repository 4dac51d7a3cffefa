using SquadFront.Engine;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// The blast of an explosion, on an inactive child "AOESensor" that its owner activates when it explodes: every
/// unit inside the volume or coming into it is hurt once while it stays; one that leaves and comes back is hurt
/// again. Its layer decides whom it meets. Knock-back and hit effects are not part of it yet.
/// </summary>
public sealed class AOESensor : Component
{
    /// <summary>The blast's damage; an exploding bullet writes it before the blast goes off.</summary>
    public float atkDamager = 1f;

    // Units struck and still inside, by scene object name.
    internal readonly Dictionary<string, bool> _Dis = [];

    public void SetAtkDamager(float atk) => atkDamager = atk;

    public override void OnTriggerEnter(Collider other)
    {
        if (!_Dis.TryAdd(other.SceneObject.Name, true))
        {
            return;
        }

        other.SceneObject.GetComponent<RoleLogic>()?.Injured(atkDamager);
    }

    public override void OnTriggerExit(Collider other) => _Dis.Remove(other.SceneObject.Name);

    protected override void Start() => _Dis.Clear();
}
