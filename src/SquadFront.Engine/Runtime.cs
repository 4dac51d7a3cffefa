/*
 * Drives a game frame by frame and takes components through create, enable, start, update, disable
 * and destroy. Step is the centre: it runs posted work, then starts, fixed steps, scene loads,
 * routines, updates, tweens, late updates and finally the queued destructions. BringLive and the
 * Notify methods move components between states by setting bits in their Flags, and Dispatch and
 * RunStarts read those bits to decide whom to call. Destruction asked for during a frame is queued
 * and carried out near its end, so the update lists keep their indices while they are walked.
 * Apart from Post, the state has no locking and belongs to the thread that steps.
 */
using System.Collections.Concurrent;

namespace SquadFront.Engine;

/// <summary>
/// One running game: time, scenes, templates, routines, tweens and the per-frame dispatch of components.
/// The runtime created last on a thread is that thread's <see cref="Current"/>; component code reaches it
/// through the static facades (<see cref="Time"/>, <see cref="Resources"/>, <see cref="SceneObject.Find"/>).
/// </summary>
public sealed class Runtime
{
    /// <summary>
    /// Each thread has its own value, so a worker thread sees null here, and Require throws there,
    /// until MakeCurrent is called on that thread.
    /// </summary>
    [ThreadStatic]
    private static Runtime? t_current;

    /// <summary>
    /// The three update lists grow in creation order and may hold destroyed components until
    /// CompactIfWorthIt sweeps them. Disabled components stay listed and are skipped by their
    /// flags.
    /// </summary>
    private readonly List<Component> _updates = [];
    private readonly List<Component> _fixedUpdates = [];
    private readonly List<Component> _lateUpdates = [];
    /// <summary>
    /// Components enabled at least once whose Start has not run. One that is disabled before its
    /// turn stays here until it is active again.
    /// </summary>
    private readonly List<Component> _startQueue = [];
    /// <summary>
    /// Holds both SceneObject and Component entries; ProcessDestroyQueue tells them apart by type.
    /// </summary>
    private readonly List<object> _destroyQueue = [];
    private readonly List<(SceneObject Target, float Remaining)> _delayedDestroys = [];
    /// <summary>
    /// Kept between calls so that bringing objects live need not allocate a list each time. Only
    /// the outermost BringLive uses it; see BeginLive.
    /// </summary>
    private readonly List<SceneObject> _liveScratch = [];
    private readonly List<IFixedStepSystem> _fixedSystems = [];
    private readonly Dictionary<Type, object> _services = [];
    private readonly ConcurrentQueue<Action> _posted = new();
    private long _creationCounter;
    /// <summary>
    /// Scaled seconds not yet consumed by fixed steps, carried from one frame to the next.
    /// </summary>
    private float _fixedAccumulator;
    /// <summary>
    /// Counts destroy operations, not components: an object destroyed with its whole subtree adds
    /// one.
    /// </summary>
    private int _destroyedSinceCompact;
    private int _liveDepth;

    public Runtime(int? seed = null)
    {
        Time = new TimeState();
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary();
        Routines = new RoutineRunner();
        Tweens = new TweenManager();
        Random = new GameRandom(seed);
        MainThreadId = Environment.CurrentManagedThreadId;
        MakeCurrent();
    }

    public static Runtime? Current => t_current;

    public TimeState Time { get; }

    public SceneManager Scenes { get; }

    public TemplateLibrary Templates { get; }

    public RoutineRunner Routines { get; }

    public TweenManager Tweens { get; }

    public GameRandom Random { get; }

    /// <summary>The thread that steps frames; posted work and completions run on it.</summary>
    public int MainThreadId { get; private set; }

    /// <summary>True between the start and the end of <see cref="Step"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Exceptions thrown by component callbacks: logged and counted, the frame goes on.</summary>
    public int ComponentErrorCount { get; private set; }

    public Exception? LastComponentError { get; private set; }

    /// <summary>For tests: let component exceptions escape instead of logging them.</summary>
    public bool RethrowComponentErrors { get; set; }

    /// <summary>Set when the game asks to end (a quit control); the host closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Fixed steps allowed per frame, so a long frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// For the moment a level has just been built: collects everything now and twice, so that what the level
    /// holds for its whole life sits in the oldest generation (a collection lifts survivors one generation).
    /// Otherwise the first collections in play copy the whole level: 15-20 ms in one frame of a 200-a-side fight.
    /// </summary>
    public static void SettleHeap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        // Objects with finalizers outlive the first collection; waiting for those finalizers lets
        // the second collection free them instead of keeping them in the oldest generation.
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    public static Runtime Require() =>
        t_current ?? throw new InvalidOperationException("No runtime is current on this thread: create a Runtime first.");

    /// <summary>
    /// Step calls this each frame, so several runtimes can take turns on one thread, and a runtime
    /// may be built on one thread and stepped on another.
    /// </summary>
    public void MakeCurrent()
    {
        t_current = this;
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public T? GetService<T>()
        where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// The key is the type argument, not the object's own class: a service set as an interface is
    /// found only by asking for that interface. Setting again replaces the earlier one.
    /// </summary>
    public void SetService<T>(T service)
        where T : class => _services[typeof(T)] = service;

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="make"/> and registered on first use.</summary>
    public T GetOrAddService<T>(Func<Runtime, T> make)
        where T : class
    {
        if (GetService<T>() is { } existing)
        {
            return existing;
        }

        // The service is registered only after the factory returns, so a factory must not ask for
        // the same type: it would be called again without end.
        var made = make(this);
        SetService(made);
        return made;
    }

    public void AddFixedStepSystem(IFixedStepSystem system)
    {
        // A system listed twice would be stepped twice in each fixed step.
        if (!_fixedSystems.Contains(system))
        {
            _fixedSystems.Add(system);
        }
    }

    public void RemoveFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Remove(system);

    /// <summary>Queues work from any thread to run on the frame loop, between frames.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaTime"/> seconds each.</summary>
    public void RunFrames(int frames, float deltaTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(deltaTime);
        }
    }

    /// <summary>One frame of <paramref name="deltaTime"/> unscaled seconds.</summary>
    public void Step(float deltaTime)
    {
        // A nested frame would walk and change the same lists and overwrite the frame's times.
        if (InFrame)
        {
            throw new InvalidOperationException("Step called from inside a frame.");
        }

        MakeCurrent();
        // Runs before InFrame is set, so an object destroyed by posted work is removed at once
        // rather than at the end of the frame.
        DrainPosted();

        InFrame = true;
        try
        {
            var scaled = deltaTime * Time.TimeScale;
            Time.UnscaledDeltaTime = deltaTime;
            Time.DeltaTime = scaled;
            Time.UnscaledTime += deltaTime;
            Time.Time += scaled;
            Time.FrameCount++;

            // Components that became enabled since the last frame's starts get Start before their
            // first fixed step or update.
            RunStarts();
            RunFixedSteps(scaled);
            // Fixed steps leave their own step length in DeltaTime; the callbacks that follow need
            // the frame's length again.
            Time.DeltaTime = scaled;

            Scenes.StepAsyncLoads();
            Routines.Step(this);
            // Second pass for components enabled by the fixed steps, scene loads or routines
            // above, so that they can update in this frame. Those enabled later, in an update,
            // wait for the next frame's starts.
            RunStarts();

            Dispatch(_updates, static c => c.InvokeUpdate());
            // Tweens run between the two dispatches, so LateUpdate sees the values they have set
            // this frame.
            Tweens.Step(scaled, deltaTime);
            Dispatch(_lateUpdates, static c => c.InvokeLateUpdate());

            TickDelayedDestroys(scaled);
            ProcessDestroyQueue();
            Scenes.EndOfFrame();
            // Anything EndOfFrame queued for destruction would otherwise linger until the next
            // frame, because QueueDestroy only queues while InFrame is true.
            ProcessDestroyQueue();
            CompactIfWorthIt();
        }
        finally
        {
            // Cleared even when an exception escapes, or each later Step would be refused as
            // nested.
            InFrame = false;
        }
    }

    internal void ReportComponentError(Component? c, string callback, Exception e)
    {
        // The catch filters in this class already let the exception through when this is set; the
        // throw serves callers that catch without such a filter, and adds the component and
        // callback to the error.
        if (RethrowComponentErrors)
        {
            throw new ComponentException(c, callback, e);
        }

        ComponentErrorCount++;
        LastComponentError = e;
        var where = c == null ? "engine callback" : $"{c.GetType().Name}.{callback} on '{c.SceneObject?.Path}'";
        DebugLog.Write($"Exception in {where}: {e}");
    }

    internal void CreateComponent(Component c)
    {
        if ((c.Flags & (ComponentFlags.Created | ComponentFlags.Destroyed)) != 0)
        {
            return;
        }

        // Set before OnCreate runs, so a nested call for the same component does nothing and a
        // component whose OnCreate throws is not created again.
        c.Flags |= ComponentFlags.Created;
        c.CreationOrder = ++_creationCounter;
        var info = ComponentTypeInfo.Get(c.GetType());
        if (info.HearsTriggers)
        {
            c.Flags |= ComponentFlags.HearsTriggers;
        }

        // A component joins only the lists for callbacks its type has, and does so before
        // OnCreate. Components that OnCreate itself brings live therefore come after it in the
        // update order.
        if (info.HasUpdate)
        {
            _updates.Add(c);
        }

        if (info.HasFixedUpdate)
        {
            _fixedUpdates.Add(c);
        }

        if (info.HasLateUpdate)
        {
            _lateUpdates.Add(c);
        }

        try
        {
            c.InvokeCreate();
        }
        catch (Exception e) when (!RethrowComponentErrors)
        {
            ReportComponentError(c, "OnCreate", e);
        }
    }

    internal void NotifyEnable(Component c)
    {
        // Enabling needs a created component that has not already been told, so OnEnable and
        // OnDisable alternate however often the callers repeat themselves.
        if ((c.Flags & (ComponentFlags.EnableNotified | ComponentFlags.Destroyed)) != 0 || (c.Flags & ComponentFlags.Created) == 0)
        {
            return;
        }

        c.Flags |= ComponentFlags.EnableNotified;
        // Start runs once in a lifetime: a component waiting in the queue or already started is
        // not queued again when it is re-enabled.
        if ((c.Flags & (ComponentFlags.StartQueued | ComponentFlags.Started)) == 0)
        {
            c.Flags |= ComponentFlags.StartQueued;
            _startQueue.Add(c);
        }

        try
        {
            c.InvokeEnable();
        }
        catch (Exception e) when (!RethrowComponentErrors)
        {
            ReportComponentError(c, "OnEnable", e);
        }
    }

    internal void NotifyDisable(Component c)
    {
        if ((c.Flags & ComponentFlags.EnableNotified) == 0)
        {
            return;
        }

        // Cleared before the callback, so a nested disable from inside OnDisable does nothing. The
        // component stays in the start queue if its Start is still due.
        c.Flags &= ~ComponentFlags.EnableNotified;
        try
        {
            c.InvokeDisable();
        }
        catch (Exception e) when (!RethrowComponentErrors)
        {
            ReportComponentError(c, "OnDisable", e);
        }
    }

    internal void NotifyDisableSubtree(SceneObject obj)
    {
        // Call this while the object still counts as active: once it reads as inactive the whole
        // subtree is passed over. The same test skips inactive branches below.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            NotifyDisable(comps[i]);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            NotifyDisableSubtree(children[i].SceneObject);
        }
    }

    /// <summary>Creates, then enables, every component of the active part of <paramref name="root"/>'s subtree.</summary>
    internal void BringLive(SceneObject root)
    {
        var (scratch, start) = BeginLive();
        try
        {
            CollectActive(root, scratch);
            CreateThenEnable(scratch, start);
        }
        finally
        {
            EndLive(scratch, start);
        }
    }

    /// <summary>All components of all the given subtrees are created before any is enabled.</summary>
    internal void BringLive(IReadOnlyList<SceneObject> roots)
    {
        var (scratch, start) = BeginLive();
        try
        {
            for (var i = 0; i < roots.Count; i++)
            {
                CollectActive(roots[i], scratch);
            }

            CreateThenEnable(scratch, start);
        }
        finally
        {
            EndLive(scratch, start);
        }
    }

    internal void QueueDestroy(object target)
    {
        _destroyQueue.Add(target);
        // Outside a frame no dispatch is walking the lists, so the target can go immediately.
        // Inside one it waits for the end of the frame, and other components may still reach it
        // until then.
        if (!InFrame)
        {
            ProcessDestroyQueue();
            CompactIfWorthIt();
        }
    }

    internal void DestroyLater(SceneObject obj, float seconds) => _delayedDestroys.Add((obj, seconds));

    /// <summary>Destroys a whole scene's objects at once, with their callbacks.</summary>
    internal void DestroyAllNow(IReadOnlyList<SceneObject> roots)
    {
        // Roots are queued last to first, so the last root's callbacks run first. Those already
        // marked destroyed are left out so as not to be queued again.
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var obj = roots[i];
            if (!obj.IsMarkedDestroyed)
            {
                obj.MarkDestroyed();
                _destroyQueue.Add(obj);
            }
        }

        // Also carries out whatever was already waiting in the queue. The update lists are not
        // swept here; the count waits for the next CompactIfWorthIt.
        ProcessDestroyQueue();
    }

    /// <summary>
    /// A nested call gets a fresh list, since the outer call is still walking the shared one. Each
    /// call must be matched by EndLive in a finally block, or the depth never returns to zero and
    /// the shared list is not used again.
    /// </summary>
    private (List<SceneObject> Scratch, int Start) BeginLive()
    {
        // Re-entrant: a component's OnCreate may clone or activate more objects.
        var scratch = _liveDepth == 0 ? _liveScratch : [];
        _liveDepth++;
        return (scratch, scratch.Count);
    }

    private void EndLive(List<SceneObject> scratch, int start)
    {
        _liveDepth--;
        // Emptying the list also drops its references, so the kept list does not hold destroyed
        // objects in memory.
        scratch.RemoveRange(start, scratch.Count - start);
    }

    /// <summary>
    /// Two passes, so an OnEnable can rely on the other components in the batch having had their
    /// OnCreate, whatever their order in the hierarchy.
    /// </summary>
    private void CreateThenEnable(List<SceneObject> scratch, int start)
    {
        var end = scratch.Count;
        for (var i = start; i < end; i++)
        {
            var obj = scratch[i];
            // Checked again here and in the second pass, because a callback run since the objects
            // were collected may have destroyed or deactivated this one.
            if (!obj.IsLive || !obj.ActiveInHierarchy)
            {
                continue;
            }

            var comps = obj.Components;
            for (var k = 0; k < comps.Count; k++)
            {
                CreateComponent(comps[k]);
            }
        }

        for (var i = start; i < end; i++)
        {
            var obj = scratch[i];
            if (!obj.IsLive || !obj.ActiveInHierarchy)
            {
                continue;
            }

            var comps = obj.Components;
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k].Enabled)
                {
                    NotifyEnable(comps[k]);
                }
            }
        }
    }

    private static void CollectActive(SceneObject obj, List<SceneObject> into)
    {
        // An inactive object ends the walk for its branch; its components are not created until a
        // later call finds it active. Parents are added before their children, which sets the
        // creation order.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        into.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].SceneObject, into);
        }
    }

    private void DrainPosted()
    {
        // Runs until the queue is empty, so work posted by an action here still runs in this
        // drain.
        while (_posted.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e) when (!RethrowComponentErrors)
            {
                ReportComponentError(null, "posted", e);
            }
        }
    }

    private void RunStarts()
    {
        // Entries to keep are moved to the front while the loop reads on. The write position never
        // passes the read position, so no unread entry is overwritten.
        var keep = 0;
        // The count is read afresh each time round, so components enabled by a Start callback are
        // appended and started in this same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                _startQueue[keep++] = c;
                continue;
            }

            // Marked as started before the call, so a Start that throws is not tried again.
            c.Flags = (c.Flags | ComponentFlags.Started) & ~ComponentFlags.StartQueued;
            try
            {
                c.InvokeStart();
            }
            catch (Exception e) when (!RethrowComponentErrors)
            {
                ReportComponentError(c, "Start", e);
            }
        }

        _startQueue.RemoveRange(keep, _startQueue.Count - keep);
    }

    private void RunFixedSteps(float scaled)
    {
        // With a step of 0.02, a frame of 0.0167 runs no step; a second one brings the sum to
        // 0.0333, runs one step and leaves 0.0133 for later.
        _fixedAccumulator += scaled;
        var step = Time.FixedDeltaTime;
        var steps = 0;
        // The small tolerance keeps rounding from delaying a step that is due: a sum of 0.0199995
        // still counts as 0.02. A step of zero or less runs nothing, where it would otherwise loop
        // forever.
        while (_fixedAccumulator >= step - 1e-6f && step > 0)
        {
            _fixedAccumulator -= step;
            // Time beyond the limit is dropped, not caught up later. With a step of 0.02 and a
            // limit of 8, a frame of 0.5 seconds runs eight steps (0.16) and discards the other
            // 0.34.
            if (++steps > MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0;
                break;
            }

            Time.DeltaTime = step;
            Time.InFixedStep = true;
            try
            {
                Dispatch(_fixedUpdates, static c => c.InvokeFixedUpdate());
                for (var i = 0; i < _fixedSystems.Count; i++)
                {
                    try
                    {
                        _fixedSystems[i].FixedStep(step);
                    }
                    catch (Exception e) when (!RethrowComponentErrors)
                    {
                        ReportComponentError(null, _fixedSystems[i].GetType().Name, e);
                    }
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        // The tolerance above can leave the sum slightly below zero.
        if (_fixedAccumulator < 0)
        {
            _fixedAccumulator = 0;
        }
    }

    /// <summary>
    /// Calls each listed component that is enabled, started and not destroyed. Walking by index is
    /// sound because the lists only grow during a frame's dispatches; sweeping waits until the end
    /// of the frame.
    /// </summary>
    private void Dispatch(List<Component> list, Action<Component> call)
    {
        // One masked comparison tests all three conditions: the first two bits must be set and
        // Destroyed clear.
        const ComponentFlags mask = ComponentFlags.EnableNotified | ComponentFlags.Started | ComponentFlags.Destroyed;
        const ComponentFlags want = ComponentFlags.EnableNotified | ComponentFlags.Started;

        // Components created during this pass wait for the next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if ((c.Flags & mask) != want)
            {
                continue;
            }

            try
            {
                call(c);
            }
            catch (Exception e) when (!RethrowComponentErrors)
            {
                ReportComponentError(c, "update", e);
            }
        }
    }

    private void TickDelayedDestroys(float scaled)
    {
        // Backwards, so that RemoveAt does not shift entries still to be visited. The countdown
        // uses scaled time and so stands still at time scale 0. With 0.5 seconds left and frames
        // of 0.2, it goes 0.3, 0.1, -0.1 and ends on the third frame.
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, remaining) = _delayedDestroys[i];
            remaining -= scaled;
            if (remaining <= 0 || target.IsMarkedDestroyed)
            {
                _delayedDestroys.RemoveAt(i);
                SceneObject.Destroy(target);
            }
            else
            {
                _delayedDestroys[i] = (target, remaining);
            }
        }
    }

    private void ProcessDestroyQueue()
    {
        // The count is read each time round, so targets queued by disable or destroy callbacks
        // during a frame are handled in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject obj:
                    DestroyObjectNow(obj);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }

        _destroyQueue.Clear();
    }

    private void DestroyObjectNow(SceneObject obj)
    {
        // A destroyed object has given up its scene at the end of this method, so a second entry
        // for it in the queue does nothing.
        if (obj.Scene == null)
        {
            return;
        }

        if (obj.Scene.IsLive)
        {
            // The whole subtree is disabled before any part of it gets OnDestroy. Objects in a
            // scene that is not live are unlinked without either callback.
            DisableForDestroy(obj);
            CallDestroyed(obj);
        }

        var parent = obj.Transform.Parent;
        // Only the top object is unlinked; its descendants stay attached to it and leave the scene
        // along with it.
        if (parent != null)
        {
            parent.RemoveChildRaw(obj.Transform);
            obj.Transform.DetachRaw();
        }
        else
        {
            obj.DetachFromScene();
        }

        obj.AdoptScene(null);
        _destroyedSinceCompact++;
    }

    private void DisableForDestroy(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Flags & ComponentFlags.EnableNotified) != 0)
            {
                NotifyDisable(c);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DisableForDestroy(children[i].SceneObject);
        }
    }

    private void CallDestroyed(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.Flags |= ComponentFlags.Destroyed;
            // Components on objects that were never active have had no OnCreate, so they get no
            // OnDestroy either, though they are still flagged as destroyed.
            if ((c.Flags & ComponentFlags.Created) != 0)
            {
                try
                {
                    c.InvokeDestroy();
                }
                catch (Exception e) when (!RethrowComponentErrors)
                {
                    ReportComponentError(c, "OnDestroy", e);
                }
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CallDestroyed(children[i].SceneObject);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        var obj = c.SceneObject;
        // Same order as for objects: OnDisable, then OnDestroy, then removal from the object, so
        // both callbacks still find the component attached.
        if ((c.Flags & ComponentFlags.EnableNotified) != 0)
        {
            NotifyDisable(c);
        }

        if ((c.Flags & ComponentFlags.Created) != 0)
        {
            try
            {
                c.InvokeDestroy();
            }
            catch (Exception e) when (!RethrowComponentErrors)
            {
                ReportComponentError(c, "OnDestroy", e);
            }
        }

        obj.RemoveComponentRaw(c);
        _destroyedSinceCompact++;
    }

    /// <summary>
    /// Dispatch skips destroyed components anyway, so the lists are swept only once enough of them
    /// have died: a bullet dying every frame must not cost a pass over ten thousand components.
    /// </summary>
    private void CompactIfWorthIt()
    {
        // The sweep waits for deaths to reach an eighth of the update list, or 256 at most. With
        // 1,000 updating components it runs at 125 deaths; with 10,000 it runs at 256 instead of
        // 1,250.
        if (_destroyedSinceCompact == 0 || (_destroyedSinceCompact < 256 && _destroyedSinceCompact * 8 < _updates.Count))
        {
            return;
        }

        _updates.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdates.RemoveAll(static c => c.IsDestroyed);
        _lateUpdates.RemoveAll(static c => c.IsDestroyed);
        _destroyedSinceCompact = 0;
    }
}
