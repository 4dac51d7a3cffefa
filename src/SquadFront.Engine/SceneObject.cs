/*
 * Holds one node of the scene tree: its components, its own active switch, the activity worked out
 * from its ancestors and a destroyed mark, while Transform holds the parent and child links.
 * Adding components, activating, reparenting and destroying branch on IsLive: a live object goes
 * through Runtime, which creates, enables, disables and destroys components, while a dormant one
 * changes only its own data. Transform.SetParent updates the links first and then calls
 * OnParentChanged, which moves the object between root lists and scenes and settles its activity.
 * Methods ending in Raw write fields or lists alone, so their callers must keep the related state
 * in step.
 */
using System.Numerics;

namespace SquadFront.Engine;

/// <summary>
/// A named object of a scene with a transform, children and components. Objects of a live scene run their
/// components; template objects (not in any scene) are dormant and only serve as originals for clones.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    /// <summary>
    /// Cached so that reads need no walk up the tree; changes are pushed down parents first,
    /// because each child combines its own switch with its parent's value.
    /// </summary>
    private bool _activeInHierarchy = true;
    /// <summary>
    /// Set by MarkDestroyed and not cleared again; it also turns IsLive off, although Scene stays
    /// set.
    /// </summary>
    private bool _destroyed;

    /// <summary>Creates an object at the root of the current runtime's active scene, or a dormant one when there is none.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, Runtime.Current?.Scenes.ActiveScene)
    {
    }

    /// <summary>Creates an object at the root of <paramref name="scene"/> (null: a dormant template root).</summary>
    public SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        if (scene != null)
        {
            Scene = scene;
            scene.AddRoot(this);
        }
    }

    /// <summary>Creates an object as a child of <paramref name="parent"/>, at its origin.</summary>
    public SceneObject(string name, Transform parent)
    {
        Name = name;
        Transform = new Transform(this);
        // These two raw calls link both sides of the tree without SetParent, so OnParentChanged
        // does not run and the scene and activity are copied from the parent below. The object
        // does not join the scene's roots, since that list is for parentless objects.
        Transform.SetParentRaw(parent);
        parent.AddChildRaw(Transform);
        Scene = parent.SceneObject.Scene;
        // _activeSelf starts true, so the parent's value alone decides: under an inactive parent
        // the new object starts inactive in the hierarchy.
        _activeInHierarchy = parent.SceneObject._activeInHierarchy;
    }

    public string Name { get; set; }

    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The scene that holds this object; null for templates.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>
    /// False for templates, for objects of a scene still being built, and as soon as the object is
    /// marked destroyed.
    /// </summary>
    internal bool IsLive => Scene is { IsLive: true } && !_destroyed;

    internal bool IsMarkedDestroyed => _destroyed;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Slash-separated names from the scene root, for messages.</summary>
    public string Path
    {
        get
        {
            var parent = Transform.Parent;
            // Recurses up to the root, so Icon under Panel under World gives "World/Panel/Icon".
            return parent == null ? Name : parent.SceneObject.Path + "/" + Name;
        }
    }

    /// <summary>A dormant object for building templates in code.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, (Scene?)null);

    /// <summary>False from the moment the object (or an ancestor) is destroyed.</summary>
    public bool Exists() => !_destroyed;

    /// <summary>Finds an active object by path from a scene root ("World/RolePanel"), in the active scene first.</summary>
    public static SceneObject? Find(string path) => Runtime.Current?.Scenes.Find(path);

    /// <summary>
    /// Takes one of three routes: a positive delay hands the object to the runtime unmarked, a
    /// dormant object is unhooked at once, and a live one is marked now and queued for the runtime.
    /// Null and already destroyed objects are ignored.
    /// </summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj == null || obj._destroyed)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            Runtime.Require().DestroyLater(obj, delaySeconds);
            return;
        }

        if (!obj.IsLive)
        {
            obj.DestroyDormant();
            return;
        }

        // Marking comes before queueing, so Exists, component lookups and a second Destroy treat
        // the subtree as gone at once, while the tree links and component lists are still intact.
        obj.MarkDestroyed();
        Runtime.Require().QueueDestroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }

        // The flag hides the component from lookups at once, even while a live object still has it
        // in its list.
        component.Flags |= ComponentFlags.Destroyed;
        var obj = component.SceneObject;
        if (!obj.IsLive)
        {
            // A dormant object's components are not run, so there is nothing to queue and the
            // entry can go immediately.
            obj._components.Remove(component);
            return;
        }

        Runtime.Require().QueueDestroy(component);
    }

    /// <summary>Clones <paramref name="original"/> under <paramref name="parent"/> (null: the active scene's root), keeping its local placement.</summary>
    public static SceneObject Clone(SceneObject original, Transform? parent = null) =>
        Cloner.Clone(original, parent, null, null);

    /// <summary>Clones <paramref name="original"/> at a world position and rotation.</summary>
    public static SceneObject Clone(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(original, parent, position, rotation);

    /// <summary>Keeps this root object alive across scene changes.</summary>
    public void KeepAcrossScenes()
    {
        // Only a root can sit in a scene's root list, so a child is first detached, keeping its
        // world placement, before the move to the persistent scene.
        if (Transform.Parent != null)
        {
            Transform.SetParent(null);
        }

        Runtime.Require().Scenes.MoveToPersistent(this);
    }

    /// <summary>
    /// Flips the object's own switch and touches the subtree only if the effective activity
    /// changes. Under an inactive parent, SetActive(true) records the switch, but now stays false
    /// and nothing is notified.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        // A root has no parent to hold it back, so it counts as having an active one.
        var parentActive = Transform.Parent?.SceneObject._activeInHierarchy ?? true;
        var now = active && parentActive;
        if (now != _activeInHierarchy)
        {
            ApplyHierarchyActive(now);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Checked first so that an unsuitable type gives a clear argument error naming it, before
        // any attempt to create an instance.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        }

        var c = ComponentTypeInfo.Get(type).Create();
        Attach(c);
        return c;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, enabled or not.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            // Destroyed components can still be in the list while their removal is queued, so
            // flagged ones are passed over.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // On false the out value is null despite its non-nullable type, so test the result before
        // using it.
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing the list; GetComponentsInChildren relies on this to gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object's or a descendant's first component of type <typeparamref name="T"/>, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object ends the search for its whole branch, since its descendants are
        // inactive as well.
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        // Own components come before those of the children, so results are in depth-first order.
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Starts at this object itself, then climbs to the root; the nearest match wins, and inactive
    /// objects are searched too.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Calls the operation named <paramref name="operation"/> (no argument, or one text argument) on every
    /// component of this object that has it. Returns false when none has it; a missing name is logged once.
    /// </summary>
    public bool SendMessage(string operation, string? argument = null) => MessageDispatch.Send(this, operation, argument);

    public override string ToString() => $"SceneObject({Path})";

    /// <summary>
    /// Gives 0 for a template, which has no scene, and -1 if the scene's root list does not hold
    /// the object.
    /// </summary>
    internal int RootIndex() => Scene?.RootIndexOf(this) ?? 0;

    internal void AddComponentRaw(Component c)
    {
        c.SceneObject = this;
        _components.Add(c);
    }

    /// <summary>
    /// Takes the component out of the list without setting its destroyed flag or telling the
    /// runtime.
    /// </summary>
    internal void RemoveComponentRaw(Component c) => _components.Remove(c);

    /// <summary>
    /// Leaves the cached hierarchy activity stale until something recomputes it, as AdoptScene
    /// does.
    /// </summary>
    internal void SetActiveRaw(bool activeSelf) => _activeSelf = activeSelf;

    /// <summary>
    /// Flags the whole subtree and its components but removes nothing, so links and lists remain
    /// usable for the later teardown.
    /// </summary>
    internal void MarkDestroyed()
    {
        _destroyed = true;
        foreach (var c in _components)
        {
            c.Flags |= ComponentFlags.Destroyed;
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.MarkDestroyed();
        }
    }

    /// <summary>Puts this subtree into <paramref name="scene"/> (or none) and recomputes hierarchy activity.</summary>
    internal void AdoptScene(Scene? scene)
    {
        Scene = scene;
        // The parent's cached value must already be right, which holds in the recursion because
        // each object settles its own before its children read it.
        var parentActive = Transform.Parent?.SceneObject._activeInHierarchy ?? true;
        _activeInHierarchy = _activeSelf && parentActive;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.AdoptScene(scene);
        }
    }

    /// <summary>
    /// Removes only the root list entry; Scene keeps its value.
    /// </summary>
    internal void DetachFromScene()
    {
        Scene?.RemoveRoot(this);
    }

    /// <summary>
    /// Changes this object alone: no descendants, no root lists and no activity.
    /// </summary>
    internal void SetSceneRaw(Scene? scene) => Scene = scene;

    /// <summary>
    /// Called by SetParent once the links already point to the new parent; wasActive is the
    /// hierarchy activity from before the move. Root lists are fixed first, then the scene, then
    /// activity, because liveness depends on the scene.
    /// </summary>
    internal void OnParentChanged(Transform? oldParent, bool wasActive)
    {
        var newParent = Transform.Parent;
        if (oldParent == null)
        {
            Scene?.RemoveRoot(this);
        }

        // A child takes its parent's scene, which is null under a template. A new root stays in
        // its own scene, or joins the active scene if it had none.
        var newScene = newParent != null ? newParent.SceneObject.Scene : (Scene ?? Runtime.Current?.Scenes.ActiveScene);
        if (newParent == null)
        {
            newScene?.AddRoot(this);
        }

        // Sampled before the scene changes, so that comparing it with IsLive afterwards shows
        // whether the move crossed between live and dormant.
        var wasLive = IsLive;
        if (newScene != Scene)
        {
            SetSceneRecursive(newScene);
        }

        var parentActive = newParent?.SceneObject._activeInHierarchy ?? true;
        var now = _activeSelf && parentActive;
        if (wasLive && !IsLive)
        {
            _activeInHierarchy = now;
            return;
        }

        if (!wasLive && IsLive)
        {
            // Cleared first because an object turning live counts as newly activated even if it
            // was active while dormant; ApplyHierarchyActive then sets the flags and has the
            // runtime bring the subtree live.
            _activeInHierarchy = false;
            if (now)
            {
                ApplyHierarchyActive(true);
            }
            else
            {
                RecomputeActiveQuietly(now);
            }

            return;
        }

        // Liveness did not change, so only a real change of activity is passed on. Moving an
        // active object from one active parent to another notifies nothing.
        if (now != wasActive)
        {
            ApplyHierarchyActive(now);
        }
    }

    /// <summary>
    /// The order differs by direction: when activating, flags are set before the runtime brings the
    /// subtree live; when deactivating, the runtime is notified while the flags still show which
    /// objects were active. A dormant subtree only has its flags changed.
    /// </summary>
    internal void ApplyHierarchyActive(bool active)
    {
        if (active)
        {
            var runtime = IsLive ? Runtime.Require() : null;
            SetActiveInHierarchyRecursive(true);
            runtime?.BringLive(this);
        }
        else
        {
            if (IsLive)
            {
                Runtime.Require().NotifyDisableSubtree(this);
            }

            SetActiveInHierarchyRecursive(false);
        }
    }

    internal void ComponentEnabledChanged(Component c)
    {
        // A component not yet created is skipped, because Attach checks Enabled itself after
        // creating it. On a dormant or inactive object the setting has no immediate effect.
        if (!IsLive || !_activeInHierarchy || (c.Flags & ComponentFlags.Created) == 0)
        {
            return;
        }

        var runtime = Runtime.Require();
        if (c.Enabled)
        {
            runtime.NotifyEnable(c);
        }
        else
        {
            runtime.NotifyDisable(c);
        }
    }

    /// <summary>
    /// Sets the flags of the subtree without notifying the runtime; a false value reaches every
    /// descendant whatever its own switch says.
    /// </summary>
    private void RecomputeActiveQuietly(bool now)
    {
        _activeInHierarchy = now;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.RecomputeActiveQuietly(now && child.SceneObject._activeSelf);
        }
    }

    private void SetActiveInHierarchyRecursive(bool parentChainActive)
    {
        // Each level passes on its combined value: with true from above but _activeSelf false,
        // this object and all below it become inactive.
        _activeInHierarchy = parentChainActive && _activeSelf;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetActiveInHierarchyRecursive(_activeInHierarchy);
        }
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetSceneRecursive(scene);
        }
    }

    private void Attach(Component c)
    {
        // The component needs its SceneObject set before the runtime creates it. On a dormant or
        // inactive object the work stops here, and activating the live object later hands it to
        // BringLive.
        AddComponentRaw(c);
        if (IsLive && _activeInHierarchy)
        {
            var runtime = Runtime.Require();
            runtime.CreateComponent(c);
            if (c.Enabled)
            {
                runtime.NotifyEnable(c);
            }
        }
    }

    /// <summary>
    /// Finishes in one go, with no queue: marks the subtree, then cuts it from what held it.
    /// Descendants stay linked to this object.
    /// </summary>
    private void DestroyDormant()
    {
        MarkDestroyed();
        var parent = Transform.Parent;
        if (parent != null)
        {
            parent.RemoveChildRaw(Transform);
            Transform.DetachRaw();
        }
        else
        {
            // A parentless object of a scene still being built is in that scene's root list; a
            // template has no scene and needs no removal.
            Scene?.RemoveRoot(this);
        }
    }
}
