using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.UI;

namespace SquadFront.Game.Pages;

/// <summary>
/// Closes its page after a delay and runs <see cref="Call"/>. Pages disable it to forbid closing and enable it,
/// optionally with a delay, to allow it; a page control closes the page by calling <see cref="DelayCall"/>,
/// and so does the back key while closing is allowed.
/// </summary>
public sealed class ClickExitAndCall : Component, ICancelHandler
{
    /// <summary>The back key closes the page after the same short delay as the pages' close controls.</summary>
    public const float CancelDelay = 0.05f;

    public WiredActions Call = new();

    /// <summary>Scaled seconds left before the page closes; 0 or less is not counting.</summary>
    public float delay;

    public void DelayCall(float delayTime) => delay = delayTime;

    public void OnCancel() => DelayCall(CancelDelay);

    protected override void Update()
    {
        if (delay <= 0f)
        {
            return;
        }

        delay -= Time.DeltaTime;
        if (delay > 0f)
        {
            return;
        }

        Call.Invoke();
        SceneObject.Destroy(SceneObject);
    }
}
