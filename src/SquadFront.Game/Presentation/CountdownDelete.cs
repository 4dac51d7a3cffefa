using SquadFront.Engine;

namespace SquadFront.Game.Presentation;

/// <summary>Destroys its object when a countdown in scaled seconds runs out; the field holding it is named by each kind.</summary>
public abstract class CountdownDelete : Component
{
    protected abstract ref float Remaining { get; }

    protected override void Update()
    {
        ref var remaining = ref Remaining;
        remaining -= Time.DeltaTime;
        if (remaining <= 0f)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
