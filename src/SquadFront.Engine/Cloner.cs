/*
 * Copies a scene object tree in two passes and then puts the copy in place. CopyTree first makes
 * the objects and bare components, recording each original with its copy in a CloneContext;
 * CopyDormant then fills in the component fields. Clone adds Place, which attaches the copy to a
 * parent or the active scene and brings it live.
 */
using System.Numerics;

namespace SquadFront.Engine;

/// <summary>Copies an object tree with its components' saved fields.</summary>
internal static class Cloner
{
    /// <summary>
    /// Reused between clones on one thread; each thread starts with null and makes its own.
    /// </summary>
    [ThreadStatic]
    private static CloneContext? t_context;

    public static SceneObject Clone(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var copy = CopyDormant(original);
        Place(copy, parent, position, rotation);
        return copy;
    }

    /// <summary>A copy outside any scene and parent; content building places it itself.</summary>
    internal static SceneObject CopyDormant(SceneObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        var ctx = t_context ??= new CloneContext();
        var nested = ctx.Pairs.Count > 0;
        if (nested)
        {
            // A component callback cloned during a clone: use a fresh context.
            ctx = new CloneContext();
        }

        try
        {
            var copy = CopyTree(original, null, ctx);
            // Fields wait until the whole tree is mapped, so a reference to a component or child
            // made later still finds its copy.
            foreach (var (source, target) in ctx.Pairs)
            {
                target.SetEnabledRaw(source.Enabled);
                FieldCopier.ForComponent(source.GetType()).CopyComponent(source, target, ctx);
            }

            return copy;
        }
        finally
        {
            // Must run after a failure too: leftover pairs would make the next clone on this
            // thread look nested.
            ctx.Reset();
        }
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, CloneContext ctx)
    {
        var copy = parent == null ? SceneObject.CreateTemplate(source.Name) : new SceneObject(source.Name, parent);
        copy.SetActiveRaw(source.ActiveSelf);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        copy.Transform.CopyLocalFrom(source.Transform);
        ctx.Map(source, copy);
        ctx.Map(source.Transform, copy.Transform);

        var comps = source.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Skipped components are not mapped, so copied references to them keep pointing at the
            // original.
            if (c.IsDestroyed)
            {
                continue;
            }

            var made = ComponentTypeInfo.Get(c.GetType()).Create();
            copy.AddComponentRaw(made);
            ctx.Map(c, made);
            ctx.Pairs.Add((c, made));
        }

        var children = source.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.IsMarkedDestroyed)
            {
                CopyTree(child, copy.Transform, ctx);
            }
        }

        return copy;
    }

    private static void Place(SceneObject copy, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        Scene? scene;
        if (parent != null)
        {
            // The parent link is set from both sides, here on the child and next on the parent.
            copy.Transform.SetParentRaw(parent);
            parent.AddChildRaw(copy.Transform);
            scene = parent.SceneObject.Scene;
        }
        else
        {
            scene = Runtime.Current?.Scenes.ActiveScene;
            scene?.AddRoot(copy);
        }

        copy.AdoptScene(scene);
        if (position is Vector3 p)
        {
            copy.Transform.Position = p;
        }

        if (rotation is Quaternion r)
        {
            copy.Transform.Rotation = r;
        }

        // Comes last so that callbacks see the final parent, scene and pose. An inactive copy is
        // not brought live here.
        if (copy.IsLive && copy.ActiveInHierarchy)
        {
            Runtime.Require().BringLive(copy);
        }
    }
}
