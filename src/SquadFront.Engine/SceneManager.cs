namespace SquadFront.Engine;

/// <summary>
/// Loads scenes by name, at once or asynchronously, replacing the active scene. Objects kept across
/// scene changes live in a separate persistent scene that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _asyncLoads = [];
    private string? _pendingLoad;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("KeptAcrossScenes") { IsLive = true };
    }

    public Scene? ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene changes.</summary>
    public Scene Persistent { get; }

    /// <summary>The content folder's scenes; builders registered in code take precedence.</summary>
    public IContentSource? Content { get; set; }

    /// <summary>Raised after a scene has been activated and its components created and enabled.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// When set, a scene whose content is bad is handed here (its name and the error) instead of thrown, and
    /// the scene shown stays: the host shows the player the error rather than crash or ignore a button.
    /// </summary>
    public Action<string, ContentException>? LoadFailed { get; set; }

    /// <summary>Registers a scene built in code (tests, generated levels).</summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool Exists(string name) => _builders.ContainsKey(name) || (Content?.HasScene(name) ?? false);

    /// <summary>
    /// Loads <paramref name="name"/>, replacing the active scene. Inside a frame the switch happens at the end
    /// of the frame; outside a frame at once. Throws for unknown scenes and bad content.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!Exists(name))
        {
            throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        }

        if (_runtime.InFrame)
        {
            _pendingLoad = name;
            return;
        }

        BuildAndActivate(name);
    }

    /// <summary>Replaces the active scene with a new empty live one (tests, tools, code-built worlds).</summary>
    public Scene LoadEmpty(string name)
    {
        var scene = new Scene(name);
        Activate(scene);
        return scene;
    }

    /// <summary>Starts an asynchronous load; an unknown scene gives a failed operation.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!Exists(name))
        {
            op.Error = $"No scene named '{name}'.";
            op.IsDone = true;
            return op;
        }

        _asyncLoads.Add(op);
        return op;
    }

    /// <summary>An active object by path, in the active scene first, then among the kept objects.</summary>
    public SceneObject? Find(string path) => ActiveScene?.Find(path) ?? Persistent.Find(path);

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == Persistent)
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        Persistent.AddRoot(root);
        var wasLive = root.IsLive;
        root.AdoptScene(Persistent);
        if (!wasLive && root.ActiveInHierarchy)
        {
            _runtime.BringLive(root);
        }
    }

    /// <summary>Builds pending asynchronous loads; runs once per frame before routines.</summary>
    internal void StepAsyncLoads()
    {
        foreach (var op in _asyncLoads)
        {
            if (op.Built != null || op.IsDone)
            {
                continue;
            }

            try
            {
                op.Built = Build(op.SceneName);
                op.Progress = 0.9f;
            }
            catch (ContentException e)
            {
                op.Error = e.Message;
                op.IsDone = true;
                DebugLog.Write($"Scene '{op.SceneName}' failed to load: {e.Message}");
                LoadFailed?.Invoke(op.SceneName, e);
            }
        }
    }

    /// <summary>Activates what is due: an immediate load asked for during the frame, then the first allowed async load.</summary>
    internal void EndOfFrame()
    {
        if (_pendingLoad != null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            BuildAndActivate(name);
        }

        for (var i = 0; i < _asyncLoads.Count; i++)
        {
            var op = _asyncLoads[i];
            if (op.IsDone)
            {
                _asyncLoads.RemoveAt(i--);
                if (op.Failed)
                {
                    op.RaiseCompleted();
                }

                continue;
            }

            if (op.Built == null || !op.AllowSceneActivation)
            {
                // Loads activate in the order they were asked for.
                break;
            }

            _asyncLoads.RemoveAt(i);
            Activate(op.Built);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
            break;
        }
    }

    private void BuildAndActivate(string name)
    {
        Scene scene;
        try
        {
            scene = Build(name);
        }
        catch (ContentException e) when (LoadFailed != null)
        {
            DebugLog.Write($"Scene '{name}' failed to load: {e.Message}");
            LoadFailed(name, e);
            return;
        }

        Activate(scene);
    }

    private Scene Build(string name)
    {
        var scene = new Scene(name);
        if (_builders.TryGetValue(name, out var build))
        {
            build(scene);
        }
        else if (Content != null && Content.HasScene(name))
        {
            Content.BuildScene(name, scene);
        }
        else
        {
            throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        }

        return scene;
    }

    private void Activate(Scene scene)
    {
        var old = ActiveScene;
        if (old != null)
        {
            _runtime.DestroyAllNow(old.RootObjects);
            old.IsLive = false;
        }

        ActiveScene = scene;
        scene.IsLive = true;
        _runtime.BringLive(scene.RootObjects);
        SceneLoaded?.Invoke(scene);
    }
}
