using SquadFront.Engine.Physics;

namespace SquadFront.Engine.Navigation;

/// <summary>
/// The solid box colliders a <see cref="NavSurface"/> cuts out of its grid: those of its scene on the chosen
/// layers when the ground is baked. Each is cut while it is enabled on an active object and opened again
/// when it is disabled, deactivated or destroyed; the outline is the one it had at the bake.
/// </summary>
internal sealed class NavColliderCuts
{
    private readonly List<BoxCollider> _colliders = [];
    private readonly List<NavFootprint> _footprints = [];
    private readonly List<bool> _carved = [];
    private readonly List<BoxCollider> _found = [];

    /// <summary>
    /// Takes in the solid boxes of <paramref name="scene"/> on <paramref name="layerMask"/> that stand between the
    /// ground at <paramref name="groundY"/> and <paramref name="height"/> above it.
    /// </summary>
    public void Collect(Scene scene, int layerMask, float groundY, float height)
    {
        Clear();
        if (layerMask == 0)
        {
            return;
        }

        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(_found, includeInactive: true);
        }

        foreach (var box in _found)
        {
            if (box.isTrigger || (layerMask & (1 << box.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var bounds = box.Bounds;
            if (bounds.Max.Y <= groundY || bounds.Min.Y >= groundY + height)
            {
                continue;
            }

            _colliders.Add(box);
            _footprints.Add(NavFootprint.OfBox(box.Transform, box.center, box.size));
            _carved.Add(false);
        }

        _found.Clear();
    }

    /// <summary>Cuts or opens each collider's cells to match whether it is in play now.</summary>
    public void Sync(NavWorld world)
    {
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var box = _colliders[i];
            var exists = box.Exists();
            var wanted = exists && box.Enabled && box.SceneObject.ActiveInHierarchy;
            if (wanted != _carved[i])
            {
                world.Stamp(_footprints[i], wanted ? 1 : -1);
                _carved[i] = wanted;
            }

            if (!exists)
            {
                _colliders.RemoveAt(i);
                _footprints.RemoveAt(i);
                _carved.RemoveAt(i);
            }
        }
    }

    public void Clear()
    {
        _colliders.Clear();
        _footprints.Clear();
        _carved.Clear();
    }
}
