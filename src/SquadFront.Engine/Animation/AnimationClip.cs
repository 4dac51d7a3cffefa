using SquadFront.Engine.Rendering;

namespace SquadFront.Engine.Animation;

/// <summary>A named transform animation played by an <see cref="Animation"/> component (a flag waving, a switch turning).</summary>
[SharedAsset]
public sealed class AnimationClip
{
    public string name = "";

    /// <summary>Seconds; 0 or less means the time of the last key.</summary>
    public float length;

    public bool loop;

    public List<TransformTrack> tracks = [];

    private bool _checked;

    public float Duration
    {
        get
        {
            if (length > 0)
            {
                return length;
            }

            var last = 0f;
            foreach (var track in tracks)
            {
                last = MathF.Max(last, track.LastKeyTime);
            }

            return last;
        }
    }

    /// <summary>Reads and checks a clip file (format in content/animators/README.md); throws <see cref="ContentException"/> when it is bad.</summary>
    public static AnimationClip Load(string path)
    {
        var clip = AssetYaml.Load<AnimationClip>(path, "animation clip");
        if (string.IsNullOrEmpty(clip.name))
        {
            clip.name = Path.GetFileNameWithoutExtension(path);
        }

        clip.Validate(path);
        return clip;
    }

    public static AnimationClip Parse(string yaml, string source = "<clip>")
    {
        var clip = AssetYaml.Parse<AnimationClip>(yaml, source, "animation clip");
        clip.Validate(source);
        return clip;
    }

    /// <summary>Checks that every channel's keys run forward in time from 0; throws <see cref="ContentException"/> otherwise.</summary>
    public void Validate(string source = "<clip>")
    {
        if (_checked)
        {
            return;
        }

        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i] ?? throw new ContentException(source, $"animation clip '{name}'", $"tracks[{i}]", "is empty");
            if (track.UnsortedChannel() is { } channel)
            {
                throw new ContentException(source, $"animation clip '{name}'", $"tracks[{i}].{channel}", "key times must start at 0 or later and never go back");
            }
        }

        _checked = true;
    }

    public override string ToString() => $"AnimationClip({name})";
}
