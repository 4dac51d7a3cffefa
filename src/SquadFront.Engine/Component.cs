using System.Collections;

namespace SquadFront.Engine;

/// <summary>
/// Game code attached to a scene object. The runtime calls it at fixed moments:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when its object first becomes active in the hierarchy of a live
/// scene (at scene load or clone if active, otherwise at first activation), whether or not the component
/// is enabled. A scene load creates every component of the scene before any of them is enabled or started.</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: each time it becomes enabled with its object active, and back.</item>
/// <item><see cref="Start"/>: once, before its first <see cref="Update"/>, in the first frame in which it is
/// enabled and its object active.</item>
/// <item>Per frame, in this order: fixed steps (0.02 s of scaled time each, as many as are due:
/// <see cref="FixedUpdate"/>, then physics, then trigger notifications), routines, <see cref="Update"/>
/// of every enabled component on an active object in creation order, tweens, <see cref="LateUpdate"/>,
/// then destruction of everything destroyed this frame, then drawing.</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame in which it or its object was destroyed. From the
/// call to destroy on, <see cref="Exists"/> answers false.</item>
/// </list>
/// State that a clone must copy lives in public fields or fields marked <see cref="SerializedAttribute"/>.
/// </summary>
public abstract class Component
{
    [Serialized]
    private bool _enabled = true;

    internal ComponentFlags Flags;
    internal long CreationOrder;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>Whether the component wants to run; it runs only while its object is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SceneObject?.ComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object of a live scene, not destroyed.</summary>
    public bool IsActiveAndEnabled => (Flags & ComponentFlags.EnableNotified) != 0 && (Flags & ComponentFlags.Destroyed) == 0;

    internal bool IsDestroyed => (Flags & ComponentFlags.Destroyed) != 0;

    internal bool IsStarted => (Flags & ComponentFlags.Started) != 0;

    /// <summary>False from the moment this component or its object is destroyed.</summary>
    public bool Exists() => (Flags & ComponentFlags.Destroyed) == 0 && SceneObject != null && SceneObject.Exists();

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs <paramref name="routine"/> once per frame until it ends or this component is destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Require().Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => routine.Stop();

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Another collider entered a trigger volume this object (or its rigid body) takes part in.</summary>
    public virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Another collider left a trigger volume this object (or its rigid body) takes part in.</summary>
    public virtual void OnTriggerExit(Collider other)
    {
    }

    internal void SetEnabledRaw(bool enabled) => _enabled = enabled;

    internal void InvokeCreate() => OnCreate();

    internal void InvokeEnable() => OnEnable();

    internal void InvokeDisable() => OnDisable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeDestroy() => OnDestroy();
}
