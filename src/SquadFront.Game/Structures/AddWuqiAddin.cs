using SquadFront.Engine;
using SquadFront.Game.Pages.Toolkit;

namespace SquadFront.Game.Structures;

/// <summary>
/// Keeps a free-standing marker at its owner's position: the marker lives under "World", so it neither turns
/// nor scales with the owner, and goes when the owner goes.
/// </summary>
public sealed class AddWuqiAddin : Component
{
    public SceneObject? addWuqiClone;

    /// <summary>The live marker.</summary>
    public SceneObject? addWuqi;

    protected override void Start()
    {
        if (addWuqiClone == null)
        {
            return;
        }

        var world = SceneObject.Find(GlobalFunc.WorldPath)
            ?? throw new InvalidOperationException($"The marker of '{SceneObject.Name}' needs the scene object '{GlobalFunc.WorldPath}'.");
        addWuqi = SceneObject.Clone(addWuqiClone, world.Transform);
        addWuqi.Transform.Position = Transform.Position;
    }

    protected override void Update()
    {
        if (addWuqi != null && addWuqi.Exists())
        {
            addWuqi.Transform.Position = Transform.Position;
        }
    }

    protected override void OnDestroy() => SceneObject.Destroy(addWuqi);
}
