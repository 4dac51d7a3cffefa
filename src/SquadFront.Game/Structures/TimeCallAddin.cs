using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;

namespace SquadFront.Game.Structures;

/// <summary>
/// A countdown. When the time is up <see cref="CallEvent"/> runs, and again every frame for as long as the
/// timer lives (wire <see cref="DeleteMy"/> into it to end it); the guide line to the target
/// (<see cref="Event.Zhiyinxian"/>) runs it at once. <see cref="ShowJindu"/> shows the time left as "_P", 1 at
/// the start and 0 at the end.
/// </summary>
public sealed class TimeCallAddin : Component
{
    public const string FillProperty = "_P";

    /// <summary>Seconds left.</summary>
    public float TimeSet = 60f;

    /// <summary>The starting time, taken from <see cref="TimeSet"/> when the timer starts.</summary>
    public float MaxTimeSet;

    /// <summary>Optional progress display; its material's "_P" is the share of time left.</summary>
    public Renderer? ShowJindu;

    public WiredActions CallEvent = new();

    /// <summary>Listener of <see cref="Event.Zhiyinxian"/>.</summary>
    public void Winner(string info, string info2, string info3) => CallEvent.Invoke();

    /// <summary>Ends the timer with its scene object.</summary>
    public void DeleteMy() => SceneObject.Destroy(SceneObject);

    protected override void Start()
    {
        MaxTimeSet = TimeSet;
        BattleManager.Instance().AddEventListener(Event.Zhiyinxian, Winner);
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.Zhiyinxian, Winner);

    protected override void Update()
    {
        // Held at 0 once up, so the display ends at 0 and the time left never runs away below it.
        TimeSet = MathF.Max(0f, TimeSet - Time.DeltaTime);
        if (TimeSet <= 0f)
        {
            CallEvent.Invoke();
        }

        if (ShowJindu != null)
        {
            ShowJindu.Material?.SetFloat(FillProperty, MaxTimeSet > 0f ? TimeSet / MaxTimeSet : 0f);
        }
    }
}
