using SquadFront.Engine.Animation;

namespace SquadFront.Engine.Tests.Animation;

/// <summary>Receives animation events and notes each with the frame it came in.</summary>
public sealed class EventRecorder : Component
{
    public List<string> heard = [];

    public List<int> frames = [];

    public void Hit() => Note("Hit");

    public void Begin() => Note("Begin");

    public void End() => Note("End");

    public void Say(string text) => Note("Say " + text);

    /// <summary>Switches the animator to "Other" from inside an event.</summary>
    public void Jump()
    {
        Note("Jump");
        GetComponent<Animator>()!.Play("Other");
    }

    private void Note(string what)
    {
        heard.Add(what);
        frames.Add(Time.FrameCount);
    }
}
