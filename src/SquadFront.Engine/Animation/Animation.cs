namespace SquadFront.Engine.Animation;

/// <summary>
/// Plays named transform clips on its object and its children, one at a time. <see cref="Play(string)"/>
/// starts a clip from its beginning (posing at once); a looping clip runs until stopped, any other stops at
/// its last pose. With <see cref="playAutomatically"/> the default <see cref="clip"/> starts whenever the
/// component is enabled.
/// </summary>
public sealed class Animation : Component
{
    public AnimationClip[] clips = [];

    /// <summary>The clip of <see cref="Play()"/>; need not be listed in <see cref="clips"/>.</summary>
    public AnimationClip? clip;

    public bool playAutomatically = true;

    private AnimationClip? _current;
    private Transform?[] _targets = [];
    private float _time;
    private bool _playing;

    /// <summary>The clip playing, or the one last played; empty before any.</summary>
    public string CurrentClipName => _current?.name ?? "";

    /// <summary>Seconds into the current clip (within the current pass of a loop).</summary>
    public float ClipTime => _time;

    public bool IsPlaying() => _playing;

    public bool IsPlaying(string clipName) => _playing && _current!.name == clipName;

    /// <summary>The clip named <paramref name="clipName"/> among <see cref="clips"/> and <see cref="clip"/>, or null.</summary>
    public AnimationClip? GetClip(string clipName)
    {
        for (var i = 0; i < clips.Length; i++)
        {
            if (clips[i]?.name == clipName)
            {
                return clips[i];
            }
        }

        return clip?.name == clipName ? clip : null;
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play()
    {
        if (clip == null)
        {
            return false;
        }

        Begin(clip);
        return true;
    }

    /// <summary>Plays the named clip; false (logged once) when this component has no such clip.</summary>
    public bool Play(string clipName)
    {
        var found = GetClip(clipName);
        if (found == null)
        {
            OnceLog.Write(this, clipName, (this, clipName), static s =>
                $"Animation on '{s.Item1.SceneObject.Path}' has no clip '{s.Item2}'; Play is skipped.");
            return false;
        }

        Begin(found);
        return true;
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => _playing = false;

    protected override void OnEnable()
    {
        if (playAutomatically && clip != null)
        {
            Begin(clip);
        }
    }

    protected override void Update()
    {
        if (!_playing)
        {
            return;
        }

        var playing = _current!;
        var duration = playing.Duration;
        _time += Time.DeltaTime;
        if (_time >= duration)
        {
            if (!playing.loop || duration <= 0)
            {
                _time = duration;
                Pose(playing, duration);
                _playing = false;
                return;
            }

            _time %= duration;
        }

        Pose(playing, _time);
    }

    private void Begin(AnimationClip next)
    {
        next.Validate();
        var tracks = next.tracks;
        if (_targets.Length != tracks.Count)
        {
            _targets = new Transform?[tracks.Count];
        }

        for (var i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].path;
            var target = string.IsNullOrEmpty(path) ? Transform : Transform.Find(path);
            if (target == null)
            {
                OnceLog.Write(next, path, (this, next, path), static s =>
                    $"Animation on '{s.Item1.SceneObject.Path}': clip '{s.Item2.name}' animates '{s.Item3}', which is not there; that track is skipped.");
            }

            _targets[i] = target;
        }

        _current = next;
        _time = 0f;
        _playing = true;
        Pose(next, 0f);
    }

    private void Pose(AnimationClip clip, float time)
    {
        var tracks = clip.tracks;
        for (var i = 0; i < tracks.Count && i < _targets.Length; i++)
        {
            var target = _targets[i];
            if (target != null && target.SceneObject.Exists())
            {
                tracks[i].Apply(target, time);
            }
        }
    }
}
