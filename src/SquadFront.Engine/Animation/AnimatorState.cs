namespace SquadFront.Engine.Animation;

/// <summary>A state of a controller: a clip of <see cref="length"/> seconds that plays once or loops.</summary>
[DataRecord]
public sealed class AnimatorState
{
    public string name = "";

    /// <summary>The clip the host shows; empty means the state's name.</summary>
    public string clip = "";

    public float length = 1f;

    public bool loop;

    /// <summary>Playback rate of this state.</summary>
    public float speed = 1f;

    /// <summary>A float parameter that multiplies the rate (a firing animation's "speed"); empty for none.</summary>
    public string speedParameter = "";

    public List<AnimatorEvent> events = [];
}
