using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SquadFront.Engine.Physics;

/// <summary>
/// The physics of one runtime: a service and a fixed-step system, created the first time a collider or body is
/// enabled (<see cref="Of"/>). Each fixed step moves the awake bodies, pushes their solid colliders out of static
/// and kinematic solids, then finds the overlapping pairs in which at least one collider is a trigger and whose
/// layers collide (a body that moved is tested along its path too, so a fast bullet cannot pass a thin unit
/// unseen), and tells both sides what changed since the last step: all leavings first, then all enterings.
/// <para>
/// Colliders are numbered in the order they were first enabled; pairs go by their lower number, then the higher,
/// and the lower-numbered side hears first. A side is the collider's own object and, when the collider sits on a
/// child, the object of its rigid body; every component there that is not destroyed hears it, enabled or not.
/// A handler may destroy, disable or create anything: the rest of the step's notifications still go out.
/// </para>
/// <para>
/// Queries see the colliders as of the last fixed step or the first query of a frame, whichever came later, plus
/// those enabled since; call <see cref="SyncTransforms"/> after moving things to query them at once. Rays
/// and overlaps leave out triggers unless asked, and a ray ignores a collider that holds its origin.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    private readonly Runtime _runtime;
    private readonly SpatialGrid _grid;
    private readonly List<Collider?> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _subtree = [];
    private readonly List<TriggerPair> _ended = [];
    private readonly List<TriggerPair> _begun = [];
    private readonly List<TriggerPair> _found = [];
    private readonly List<TriggerNotice> _exits = [];
    private readonly List<TriggerNotice> _enters = [];

    // Slots keep their collider until it is disabled; a freed slot is reused only after the next pair search has
    // told its pairs that they ended.
    private readonly List<int> _freeSlots = [];
    private readonly List<int> _added = [];
    private readonly List<int> _removed = [];
    private readonly List<int> _releasing = [];
    private readonly List<int> _changed = [];

    // Triggers that changed in a fixed step's sync stay out of the grid until the solid colliders that changed
    // have searched it, so those never walk past them (see FindPairs).
    private readonly List<int> _unlisted = [];
    private readonly TriggerPairSet _pairs = new();
    private ColliderEntry[] _entries = new ColliderEntry[64];

    // Per slot: changed since the last pair search. Kept apart from the entries so that the walk over all pairs
    // reads a small array.
    private bool[] _changedSlots = new bool[64];
    private int _pairStep;
    private int[] _visited = new int[64];
    private int _visitStamp;
    private int _nextId;
    private int _syncedFrame = -1;
    private bool _dispatching;
    private bool _holdTriggers;

    private PhysicsWorld(Runtime runtime, PhysicsSettings settings)
    {
        _runtime = runtime;
        Settings = settings;
        Gravity = settings.Gravity;
        _grid = new SpatialGrid(settings.CellSize);
    }

    public PhysicsSettings Settings { get; }

    public Vector3 Gravity { get; set; }

    /// <summary>The runtime's physics world, made with the shipped settings if there is none yet.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetService<PhysicsWorld>() ?? Install(runtime, PhysicsSettings.Default);

    /// <summary>Gives <paramref name="runtime"/> a physics world with <paramref name="settings"/>; before anything uses physics.</summary>
    public static PhysicsWorld Install(Runtime runtime, PhysicsSettings settings)
    {
        if (runtime.GetService<PhysicsWorld>() != null)
        {
            throw new InvalidOperationException("This runtime already has a physics world; install settings before the first collider or rigid body is enabled.");
        }

        var world = new PhysicsWorld(runtime, settings);
        runtime.SetService(world);
        runtime.AddFixedStepSystem(world);
        return world;
    }

    public void FixedStep(float step)
    {
        if (_dispatching)
        {
            throw new InvalidOperationException("A physics step cannot run from inside a trigger notification.");
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].IsActiveAndEnabled)
            {
                _bodies[i].Integrate(step, Gravity);
            }
        }

        _holdTriggers = true;
        try
        {
            FullSync();
        }
        finally
        {
            _holdTriggers = false;
        }

        ResolveSolids();
        FindPairs();
        Dispatch();
    }

    /// <summary>Takes every collider's placement from its transform now.</summary>
    public void SyncTransforms() => FullSync();

    /// <summary>The nearest collider on <paramref name="layerMask"/> along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance))
        {
            return false;
        }

        var ray = new RayQuery(origin, direction, maxDistance, layerMask, includeTriggers, null);
        CastRay(ref ray);
        if (ray.BestSlot < 0)
        {
            return false;
        }

        hit = new RaycastHit(origin + (direction * ray.BestDistance), ray.BestNormal, ray.BestDistance, _entries[ray.BestSlot].Collider);
        return true;
    }

    /// <summary>Every collider on <paramref name="layerMask"/> along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results, bool includeTriggers = false)
    {
        results.Clear();
        if (!PrepareRay(origin, ref direction, maxDistance))
        {
            return 0;
        }

        var ray = new RayQuery(origin, direction, maxDistance, layerMask, includeTriggers, results);
        CastRay(ref ray);
        return results.Count;
    }

    /// <summary>The colliders on <paramref name="layerMask"/> that touch the sphere, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = false) =>
        Overlap(WorldShape.Round(center, center, MathF.Abs(radius)), layerMask, results, includeTriggers);

    /// <summary>The colliders on <paramref name="layerMask"/> that touch the turned box, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, List<Collider> results, bool includeTriggers = false) =>
        Overlap(WorldShape.Box(center, rotation, Vector3.Abs(halfExtents)), layerMask, results, includeTriggers);

    /// <summary>The point of <paramref name="collider"/> nearest to <paramref name="point"/>, from its transform now; the point itself when inside.</summary>
    public static Vector3 ClosestPoint(Collider collider, Vector3 point) => collider.ClosestPoint(point);

    internal void AddCollider(Collider c)
    {
        if (c.Slot >= 0)
        {
            return;
        }

        if (c.PhysicsId == 0)
        {
            c.PhysicsId = ++_nextId;
        }

        if (_freeSlots.Count > 0)
        {
            c.Slot = _freeSlots[^1];
            _freeSlots.RemoveAt(_freeSlots.Count - 1);
            _colliders[c.Slot] = c;
        }
        else
        {
            c.Slot = _colliders.Count;
            _colliders.Add(c);
        }

        c.BodyKnown = false;
        _added.Add(c.Slot);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Slot < 0)
        {
            return;
        }

        // The slot stays empty until the next sync takes it out of the grid.
        _colliders[c.Slot] = null;
        _removed.Add(c.Slot);
        c.Slot = -1;
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.Slot >= 0)
        {
            return;
        }

        body.Slot = _bodies.Count;
        _bodies.Add(body);
        ForgetBodiesBelow(body);
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.Slot < 0)
        {
            return;
        }

        var last = _bodies[^1];
        _bodies[body.Slot] = last;
        last.Slot = body.Slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.Slot = -1;
        ForgetBodiesBelow(body);
    }

    private void ForgetBodiesBelow(Rigidbody body)
    {
        body.SceneObject.GetComponentsInChildren(_subtree, includeInactive: true);
        foreach (var c in _subtree)
        {
            c.BodyKnown = false;
        }

        _subtree.Clear();
    }

    private bool Usable(int slot) => _colliders[slot] != null && _entries[slot].Live;

    /// <summary>
    /// Takes out what was disabled, lists what was enabled, and rebuilds the entries of colliders whose transform,
    /// layer, shape, trigger flag or body changed; a collider that stood still costs a few comparisons.
    /// </summary>
    private void FullSync()
    {
        EnsureCapacity(_colliders.Count);
        foreach (var slot in _removed)
        {
            _grid.Remove(slot);
            _entries[slot].Live = false;
            MarkChanged(slot);
            _releasing.Add(slot);
        }

        _removed.Clear();
        SyncAdded();
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i] is { } c && !StoodStill(c, _entries[i]))
            {
                Update(i);
            }
        }

        _syncedFrame = _runtime.Time.FrameCount;
    }

    private void SyncAdded()
    {
        foreach (var slot in _added)
        {
            if (_colliders[slot] != null)
            {
                Relist(slot);
            }
        }

        _added.Clear();
    }

    /// <summary>Whether nothing the entry was built from has changed.</summary>
    private static bool StoodStill(Collider c, in ColliderEntry e)
    {
        if (!e.Live || !c.BodyKnown || c.Transform.MoveCount != e.MoveCount || c.SceneObject.Layer != e.Layer ||
            c.isTrigger != e.Trigger || c.center != e.Center || c.Dimensions != e.Dimensions || !c.IsActiveAndEnabled)
        {
            return false;
        }

        return c.Body is not { } body || (body.IsActiveAndEnabled && SweepOf(body) == e.Sweep);
    }

    /// <summary>Rebuilds an entry and lists it again when the result differs (a unit turning on the spot does not move its capsule).</summary>
    private void Update(int slot)
    {
        ref var e = ref _entries[slot];
        var before = e;
        Refresh(slot);
        if (e.Live == before.Live && e.Trigger == before.Trigger && e.LayerBit == before.LayerBit && e.Mask == before.Mask &&
            e.Body == before.Body && e.Sweep == before.Sweep && SameShape(e.Shape, before.Shape))
        {
            return;
        }

        _grid.Remove(slot);
        if (_holdTriggers && e.Trigger && e.Live)
        {
            e.Large = false;
            _unlisted.Add(slot);
        }
        else
        {
            ListInGrid(slot);
        }

        MarkChanged(slot);
    }

    private void Relist(int slot)
    {
        _grid.Remove(slot);
        Refresh(slot);
        ListInGrid(slot);
        MarkChanged(slot);
    }

    private static bool SameShape(in WorldShape a, in WorldShape b) =>
        a.Kind == b.Kind && a.Min == b.Min && a.Max == b.Max && a.Center == b.Center && a.Radius == b.Radius &&
        a.P0 == b.P0 && a.P1 == b.P1 && a.Half == b.Half && a.AxisX == b.AxisX && a.AxisY == b.AxisY && a.AxisZ == b.AxisZ;

    private void MarkChanged(int slot)
    {
        if (!_changedSlots[slot])
        {
            _changedSlots[slot] = true;
            _changed.Add(slot);
        }
    }

    /// <summary>Puts a live collider in the grid; one on a layer out of range meets nothing and no query sees it, so it stays out.</summary>
    private void ListInGrid(int slot)
    {
        ref var e = ref _entries[slot];
        e.Large = false;
        if (e.Live && e.LayerBit != 0)
        {
            e.Large = !_grid.Insert(slot, BitOperations.TrailingZeroCount(e.LayerBit), e.Min, e.Max, e.Trigger);
        }
    }

    /// <summary>Before a query: a full sync once per frame, otherwise only the colliders enabled since.</summary>
    private void PrepareQuery()
    {
        if (_syncedFrame != _runtime.Time.FrameCount)
        {
            FullSync();
            return;
        }

        EnsureCapacity(_colliders.Count);
        SyncAdded();
    }

    private void EnsureCapacity(int count)
    {
        if (_entries.Length < count)
        {
            var size = Math.Max(count, _entries.Length * 2);
            Array.Resize(ref _entries, size);
            Array.Resize(ref _visited, size);
            Array.Resize(ref _changedSlots, size);
        }
    }

    private static Vector3 SweepOf(Rigidbody? body) => body is { isKinematic: false } ? body.StepMove : Vector3.Zero;

    private void Refresh(int slot)
    {
        var c = _colliders[slot]!;
        ref var e = ref _entries[slot];
        e.Collider = c;
        e.Owner = c.SceneObject;

        // A collider destroyed during this frame is still registered until the end of the frame disables it.
        e.Live = c.IsActiveAndEnabled;
        if (!e.Live)
        {
            e.Body = null;
            return;
        }

        var t = c.Transform;
        var parent = t.Parent;
        var root = t.Root;
        if (!c.BodyKnown || parent != c.BodyParent || root != c.BodyRoot || c.Body is { IsActiveAndEnabled: false })
        {
            c.Body = c.FindBody();
            c.BodyKnown = true;
            c.BodyParent = parent;
            c.BodyRoot = root;
        }

        var layer = c.SceneObject.Layer;
        e.Shape = c.BuildShape(t.LocalToWorld);
        e.MoveCount = t.MoveCount;
        e.Layer = layer;
        e.Center = c.center;
        e.Dimensions = c.Dimensions;
        e.Body = c.Body;
        e.Id = c.PhysicsId;
        e.LayerBit = (uint)layer < PhysicsSettings.LayerCount ? 1 << layer : 0;
        e.Mask = Settings.CollisionMask(layer);
        e.Trigger = c.isTrigger;
        e.Sweep = SweepOf(c.Body);
        e.Min = Vector3.Min(e.Shape.Min, e.Shape.Min - e.Sweep);
        e.Max = Vector3.Max(e.Shape.Max, e.Shape.Max - e.Sweep);
    }

    private int NextVisit()
    {
        if (_visitStamp == int.MaxValue)
        {
            Array.Clear(_visited);
            _visitStamp = 0;
        }

        return ++_visitStamp;
    }

    /// <summary>Pushes the solid colliders of moving bodies out of static and kinematic solids.</summary>
    private void ResolveSolids()
    {
        var any = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Live && !e.Trigger && e.Body is { isKinematic: false, IsSleeping: false } && PushOut(i))
            {
                any = true;
            }
        }

        if (!any)
        {
            return;
        }

        // Other colliders of a pushed body moved with it.
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i] != null && _entries[i].Live && _entries[i].Body is { Pushed: true })
            {
                Relist(i);
            }
        }

        foreach (var body in _bodies)
        {
            body.Pushed = false;
        }
    }

    private bool PushOut(int slot)
    {
        ref var e = ref _entries[slot];
        var body = e.Body!;
        var pushed = false;
        for (var pass = 0; pass < 2; pass++)
        {
            var moved = false;
            var visit = NextVisit();
            foreach (var other in _grid.Large)
            {
                moved |= PushOutOf(ref e, body, other, visit);
            }

            _grid.Cells(e.Shape.Min, e.Shape.Max, out var x0, out var x1, out var z0, out var z1);
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    foreach (var other in _grid.InCell(x, z, e.Mask))
                    {
                        moved |= PushOutOf(ref e, body, other, visit);
                    }
                }
            }

            if (!moved)
            {
                break;
            }

            pushed = true;
        }

        return pushed;
    }

    private bool PushOutOf(ref ColliderEntry e, Rigidbody body, int other, int visit)
    {
        if (_visited[other] == visit)
        {
            return false;
        }

        _visited[other] = visit;
        ref var o = ref _entries[other];
        if (!Usable(other) || o.Trigger || (o.Body != null && !o.Body.isKinematic) || !e.CanMeet(o) || !e.Shape.BoundsOverlap(o.Shape))
        {
            return false;
        }

        if (!Geometry.Penetration(e.Shape, o.Shape, out var normal, out var depth))
        {
            return false;
        }

        var delta = normal * depth;
        body.Push(delta, normal);
        e.Shape.Offset(delta);
        return true;
    }

    /// <summary>
    /// The pairs of this step: those of two colliders that have not changed since the last search are kept as
    /// they are, and only the changed colliders look for partners, so a step costs what changed, not what overlaps.
    /// </summary>
    private void FindPairs()
    {
        _pairStep++;

        // Every pair holds a trigger. Solid colliders that changed search first, while the triggers that changed
        // are still out of the grid, and find their pairs with triggers that did not; the changed triggers then
        // find all of theirs. In a moving crowd most triggers change, so a walking unit's capsule no longer walks
        // past the sensors of everyone around it only to leave those pairs to them.
        Search(triggers: false);
        foreach (var slot in _unlisted)
        {
            _grid.Remove(slot);
            ListInGrid(slot);
        }

        _unlisted.Clear();
        Search(triggers: true);
        MarkFound();

        // A pair of a changed collider that was not found again has ended. The list of endings and beginnings is
        // short next to the pairs that last, so sorting them is all the ordering a step needs; the notices take
        // the colliders and bodies before slots are reused.
        for (var i = 0; i < _pairs.Count;)
        {
            ref readonly var pair = ref _pairs[i];
            if (_pairs.SeenAt(i) != _pairStep && (_changedSlots[pair.SlotA] || _changedSlots[pair.SlotB]))
            {
                _ended.Add(pair);
                _pairs.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        _ended.Sort();
        _begun.Sort();
        foreach (var pair in _ended)
        {
            ref readonly var a = ref _entries[pair.SlotA];
            ref readonly var b = ref _entries[pair.SlotB];
            _exits.Add(new TriggerNotice(a.Collider, a.PairBody, b.Collider, b.PairBody));
        }

        foreach (var pair in _begun)
        {
            ref readonly var a = ref _entries[pair.SlotA];
            ref readonly var b = ref _entries[pair.SlotB];
            _enters.Add(new TriggerNotice(a.Collider, a.Body, b.Collider, b.Body));
        }

        _ended.Clear();
        _begun.Clear();
        foreach (var slot in _changed)
        {
            _changedSlots[slot] = false;
            _entries[slot].PairBody = _entries[slot].Body;
        }

        _changed.Clear();
        foreach (var slot in _releasing)
        {
            _entries[slot] = default;
            _freeSlots.Add(slot);
        }

        _releasing.Clear();
    }

    private void Search(bool triggers)
    {
        foreach (var slot in _changed)
        {
            ref var a = ref _entries[slot];
            if (!a.Live || a.LayerBit == 0 || a.Trigger != triggers)
            {
                continue;
            }

            if (a.Large)
            {
                SearchFromLarge(slot);
            }
            else
            {
                SearchCells(slot);
            }
        }
    }

    // Compiled optimised at its first call: with the shape tests inlined it is large enough that the runtime's
    // later recompilations mid-game (loop entry, then the hot rewrite) each stall a fixed step for several ms.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SearchCells(int i)
    {
        ref var a = ref _entries[i];
        int x0 = _grid.Cell(a.Min.X), x1 = _grid.Cell(a.Max.X), z0 = _grid.Cell(a.Min.Z), z1 = _grid.Cell(a.Max.Z);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var cell = _grid.InCell(x, z, a.Mask);
                while (cell.MoveNext())
                {
                    // Most candidates fail on the bounds the listing keeps; only the rest read their entry. Of
                    // two colliders that changed, a trigger finds the pair, the lower slot when both are.
                    var j = cell.Current;
                    var partnerChanged = _changedSlots[j];
                    if ((!a.Trigger && !cell.Trigger) || !ColliderEntry.BoundsOverlap(a.Min, a.Max, cell.Min, cell.Max) || j == i ||
                        (partnerChanged && (!a.Trigger || (cell.Trigger && j < i))))
                    {
                        continue;
                    }

                    // A pair shares several cells; count it only in the cell holding the low corner of their common bounds.
                    if (_grid.Cell(MathF.Max(a.Min.X, cell.Min.X)) != x || _grid.Cell(MathF.Max(a.Min.Z, cell.Min.Z)) != z)
                    {
                        continue;
                    }

                    // Two changed colliders are tested lower slot first, so that a pair on the edge is judged the
                    // same whichever of them searched.
                    ref var b = ref _entries[j];
                    if (a.CanMeet(b) && (partnerChanged && j < i ? Meets(b, a) : Meets(a, b)))
                    {
                        Found(i, j);
                    }
                }
            }
        }

        // A large collider that changed searches everything itself.
        foreach (var l in _grid.Large)
        {
            ref var b = ref _entries[l];
            if (!_changedSlots[l] && (a.Trigger || b.Trigger) && a.CanMeet(b) && a.SweptBoundsOverlap(b) && Meets(a, b))
            {
                Found(i, l);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SearchFromLarge(int l)
    {
        ref var a = ref _entries[l];
        for (var j = 0; j < _colliders.Count; j++)
        {
            ref var b = ref _entries[j];
            if (j == l || !b.Live || (!a.Trigger && !b.Trigger) || (b.Large && _changedSlots[j] && j < l) || !a.CanMeet(b) || !a.SweptBoundsOverlap(b))
            {
                continue;
            }

            if (Meets(a, b))
            {
                Found(l, j);
            }
        }
    }

    private void Found(int slotA, int slotB) => _found.Add(new TriggerPair(slotA, _entries[slotA].Id, slotB, _entries[slotB].Id));

    /// <summary>
    /// The pairs overlapping in this step: kept, or entering when the last step did not have them. Looked up in one
    /// tight loop after the search rather than one by one inside it, so that the processor overlaps the look-ups'
    /// trips to memory (a large battle's pair index is megabytes).
    /// </summary>
    private void MarkFound()
    {
        foreach (ref readonly var pair in CollectionsMarshal.AsSpan(_found))
        {
            if (!_pairs.Touch(pair, _pairStep))
            {
                _pairs.Add(pair, _pairStep);
                _begun.Add(pair);
            }
        }

        _found.Clear();
    }

    /// <summary>
    /// Whether two colliders touch now or touched on the way here in the last step: the moving one is tested at
    /// points along the relative motion, close enough that neither can slip through the other between two.
    /// </summary>
    private static bool Meets(in ColliderEntry a, in ColliderEntry b)
    {
        var motion = a.Sweep - b.Sweep;
        if (motion == Vector3.Zero)
        {
            return Geometry.Overlap(a.Shape, b.Shape);
        }

        var thinnest = MathF.Min(Thickness(a.Shape), Thickness(b.Shape));
        var length = motion.Length();
        var samples = length > thinnest * 0.5f ? (int)MathF.Min(MathF.Ceiling(length / MathF.Max(thinnest * 0.5f, 1e-3f)), 32f) : 1;
        var moving = a.Shape;
        var back = -motion / samples;
        for (var i = 0; i < samples; i++)
        {
            if (Geometry.Overlap(moving, b.Shape))
            {
                return true;
            }

            moving.Offset(back);
        }

        return false;
    }

    private static float Thickness(in WorldShape s) =>
        s.Kind == ShapeKind.Round ? 2f * s.Radius : 2f * MathF.Min(s.Half.X, MathF.Min(s.Half.Y, s.Half.Z));

    private void Dispatch()
    {
        _dispatching = true;
        try
        {
            foreach (var pair in _exits)
            {
                Tell(pair, enter: false);
            }

            foreach (var pair in _enters)
            {
                Tell(pair, enter: true);
            }
        }
        finally
        {
            _dispatching = false;
            _exits.Clear();
            _enters.Clear();
        }
    }

    private void Tell(in TriggerNotice pair, bool enter)
    {
        TellSide(pair.A, pair.BodyA, pair.B, enter);
        TellSide(pair.B, pair.BodyB, pair.A, enter);
    }

    private void TellSide(Collider self, Rigidbody? body, Collider other, bool enter)
    {
        var obj = self.SceneObject;
        TellObject(obj, other, enter);
        if (body != null && body.SceneObject != obj)
        {
            TellObject(body.SceneObject, other, enter);
        }
    }

    private void TellObject(SceneObject obj, Collider other, bool enter)
    {
        var components = obj.Components;
        var count = components.Count;
        for (var k = 0; k < count && k < components.Count; k++)
        {
            var c = components[k];
            if ((c.Flags & (ComponentFlags.HearsTriggers | ComponentFlags.Destroyed)) != ComponentFlags.HearsTriggers)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    c.OnTriggerEnter(other);
                }
                else
                {
                    c.OnTriggerExit(other);
                }
            }
            catch (Exception e) when (!_runtime.RethrowComponentErrors)
            {
                _runtime.ReportComponentError(c, enter ? nameof(Component.OnTriggerEnter) : nameof(Component.OnTriggerExit), e);
            }
        }
    }

    private static bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        var length = direction.Length();
        if (!(length > 1e-9f) || !float.IsFinite(length) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        direction /= length;
        return true;
    }

    private void CastRay(ref RayQuery ray)
    {
        PrepareQuery();
        var visit = NextVisit();
        foreach (var slot in _grid.Large)
        {
            TestRay(ref ray, slot, visit);
        }

        if (_grid.IsEmpty)
        {
            return;
        }

        // Walk the cells the ray crosses inside the grid's bounds, stopping once the best hit is nearer than the next cell.
        var margin = new Vector3(_grid.CellSize * 0.5f);
        if (!ClipToBox(ray.Origin, ray.Direction, _grid.Min - margin, _grid.Max + margin, ray.MaxDistance, out var tStart, out var tEnd))
        {
            return;
        }

        var size = _grid.CellSize;
        var start = ray.Origin + (ray.Direction * tStart);
        var cx = _grid.Cell(start.X);
        var cz = _grid.Cell(start.Z);
        var d = ray.Direction;
        var stepX = Math.Sign(d.X);
        var stepZ = Math.Sign(d.Z);
        var tMaxX = stepX == 0 ? float.PositiveInfinity : (((cx + (stepX > 0 ? 1 : 0)) * size) - ray.Origin.X) / d.X;
        var tMaxZ = stepZ == 0 ? float.PositiveInfinity : (((cz + (stepZ > 0 ? 1 : 0)) * size) - ray.Origin.Z) / d.Z;
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : size / MathF.Abs(d.X);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : size / MathF.Abs(d.Z);
        while (true)
        {
            foreach (var slot in _grid.InCell(cx, cz, ray.Mask))
            {
                TestRay(ref ray, slot, visit);
            }

            var next = MathF.Min(tMaxX, tMaxZ);
            if (next > tEnd || ray.Limit <= next)
            {
                return;
            }

            if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
        }
    }

    private void TestRay(ref RayQuery ray, int slot, int visit)
    {
        if (_visited[slot] == visit)
        {
            return;
        }

        _visited[slot] = visit;
        ref var e = ref _entries[slot];
        if (!Usable(slot) || (e.LayerBit & ray.Mask) == 0 || (e.Trigger && !ray.IncludeTriggers))
        {
            return;
        }

        if (!ClipToBox(ray.Origin, ray.Direction, e.Shape.Min, e.Shape.Max, ray.Limit, out _, out _))
        {
            return;
        }

        if (!Geometry.Ray(e.Shape, ray.Origin, ray.Direction, ray.Limit, out var distance, out var normal))
        {
            return;
        }

        if (ray.All != null)
        {
            var hit = new RaycastHit(ray.Origin + (ray.Direction * distance), normal, distance, e.Collider);
            var at = ray.All.Count;
            while (at > 0 && ray.All[at - 1].Distance > distance)
            {
                at--;
            }

            ray.All.Insert(at, hit);
            return;
        }

        if (ray.BestSlot < 0 || distance < ray.BestDistance || (distance == ray.BestDistance && e.Id < _entries[ray.BestSlot].Id))
        {
            ray.BestDistance = distance;
            ray.BestNormal = normal;
            ray.BestSlot = slot;
        }
    }

    private static bool ClipToBox(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, float maxDistance, out float enter, out float exit)
    {
        enter = 0f;
        exit = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            var o = origin[i];
            var d = direction[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[i] || o > max[i])
                {
                    return false;
                }

                continue;
            }

            var inv = 1f / d;
            var t1 = (min[i] - o) * inv;
            var t2 = (max[i] - o) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }

        return true;
    }

    private int Overlap(WorldShape query, int layerMask, List<Collider> results, bool includeTriggers)
    {
        results.Clear();
        PrepareQuery();
        var visit = NextVisit();
        foreach (var slot in _grid.Large)
        {
            TestOverlap(query, slot, visit, layerMask, results, includeTriggers);
        }

        _grid.Cells(query.Min, query.Max, out var x0, out var x1, out var z0, out var z1);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                foreach (var slot in _grid.InCell(x, z, layerMask))
                {
                    TestOverlap(query, slot, visit, layerMask, results, includeTriggers);
                }
            }
        }

        return results.Count;
    }

    private void TestOverlap(in WorldShape query, int slot, int visit, int layerMask, List<Collider> results, bool includeTriggers)
    {
        if (_visited[slot] == visit)
        {
            return;
        }

        _visited[slot] = visit;
        ref var e = ref _entries[slot];
        if (Usable(slot) && (e.LayerBit & layerMask) != 0 && (!e.Trigger || includeTriggers) &&
            query.BoundsOverlap(e.Shape) && Geometry.Overlap(query, e.Shape))
        {
            results.Add(e.Collider);
        }
    }

    /// <summary>One ray cast in progress: the nearest hit so far, or the sorted list of all hits.</summary>
    private struct RayQuery
    {
        public readonly Vector3 Origin;
        public readonly Vector3 Direction;
        public readonly float MaxDistance;
        public readonly int Mask;
        public readonly bool IncludeTriggers;
        public readonly List<RaycastHit>? All;
        public float BestDistance;
        public Vector3 BestNormal;
        public int BestSlot;

        public RayQuery(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool includeTriggers, List<RaycastHit>? all)
        {
            Origin = origin;
            Direction = direction;
            MaxDistance = maxDistance;
            Mask = mask;
            IncludeTriggers = includeTriggers;
            All = all;
            BestDistance = maxDistance;
            BestNormal = Vector3.Zero;
            BestSlot = -1;
        }

        /// <summary>How far a hit may still be to count.</summary>
        public readonly float Limit => All == null ? BestDistance : MaxDistance;
    }
}
