using SquadFront.Engine;

namespace SquadFront.Game.Pages;

/// <summary>
/// The pause page the player opens with Esc: the game stops under a dimmed screen, "ResumeBtn" (or Esc again)
/// goes on, "QuitBtn" ends the game; progress is saved with every change, so nothing is lost by quitting.
/// The page lies on its own canvas above every other page and puts back the time scale it found.
/// </summary>
public sealed class UIPausePage : Component
{
    public const string PrefabPath = "Prefabs/UI/UIPausePage";

    // Per thread, as each runtime steps on a thread of its own (tests run several at once).
    [ThreadStatic]
    private static UIPausePage? _open;

    private float _timeScaleBefore = 1f;
    private bool _closed;

    /// <summary>Whether the page is open in the current runtime.</summary>
    public static bool IsOpen => _open is { } page && page.Exists();

    /// <summary>Opens the page, or closes it when it is open (the Esc key). False when the page cannot be loaded.</summary>
    public static bool Toggle()
    {
        if (IsOpen)
        {
            _open!.Resume();
            return true;
        }

        var template = Resources.Load(PrefabPath);
        if (template == null)
        {
            return false;
        }

        SceneObject.Clone(template);
        return true;
    }

    public void Resume()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        Time.TimeScale = _timeScaleBefore;
        SceneObject.Destroy(SceneObject);
    }

    public void Quit() => Runtime.Require().RequestQuit();

    protected override void OnCreate()
    {
        _open = this;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    protected override void OnDestroy()
    {
        if (!_closed)
        {
            Time.TimeScale = _timeScaleBefore;
        }

        if (_open == this)
        {
            _open = null;
        }
    }
}
