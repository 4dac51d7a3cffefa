using System.Numerics;
using SquadFront.Engine;

namespace SquadFront.Game.Structures;

/// <summary>A finish-action target that puts a template in the gate's place.</summary>
public sealed class LockCallCreate : Component
{
    public SceneObject? lockFinishCreator;

    /// <summary>Clones <see cref="lockFinishCreator"/> beside the gate, at its world position, with local scale one.</summary>
    public void CallCreator()
    {
        if (lockFinishCreator == null)
        {
            return;
        }

        var created = SceneObject.Clone(lockFinishCreator, Transform.Parent);
        created.Transform.Position = Transform.Position;
        created.Transform.LocalScale = Vector3.One;
    }
}
