using System.Collections;
using System.Globalization;
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Tweening;
using SquadFront.Engine.UI;
using SquadFront.Game.Pages;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Core;

/// <summary>
/// The entry scene's component: it creates the analytics reporter, plays the new-map animation after a map
/// was finished, and loads the level the progress record holds behind a loading bar. The level activates in
/// the frame the bar is full. When that level has no scene (the next map is not open yet) it shows
/// <see cref="NoMapObj"/>, whose controls replay levels already won without moving the progress.
/// </summary>
public sealed class Enter : Component
{
    public const string MapItemFolder = "Prefabs/MapLevel/MapItem";
    public const string PhpAddinPath = "Prefabs/PhpAddin";
    public const string LevelScenePrefix = "MapLevel";
    public const string LoadCompleteText = "is load complete!";

    /// <summary>Bar fill per second of frame time.</summary>
    public const float FillSpeed = 0.85f;

    /// <summary>Seconds from the scene's start to the first step.</summary>
    public const float FirstStepDelay = 0.2f;

    /// <summary>Seconds each map panel slides during the new-map animation.</summary>
    public const float SlideTime = 2f;

    /// <summary>Seconds the new map's panel rests before the level loads.</summary>
    public const float RestTime = 2f;

    /// <summary>How far the panels slide, in screen pixels.</summary>
    public static readonly Vector3 SlideOffset = new(1000f, 0f, 0f);

    /// <summary>The loading bar: its fill amount is the bar.</summary>
    public Image? _loading;

    /// <summary>The loading screen.</summary>
    public SceneObject? LoadingObj;

    /// <summary>The frame shown during the new-map animation.</summary>
    public SceneObject? NewMapShow;

    /// <summary>Where the bar is heading.</summary>
    public float targetFillAmount;

    /// <summary>Seconds from the end of the new-map animation to the level load.</summary>
    public float delayTime;

    /// <summary>Seconds from the scene's start to the first step.</summary>
    public float nextTime;

    /// <summary>The new map's panel during the new-map animation.</summary>
    public SceneObject? curMapObj;

    /// <summary>The screen that says the next map is not open yet and offers the finished levels again.</summary>
    public SceneObject? NoMapObj;

    private SceneLoadOperation? asyncOperation1callop1;

    // A replayed level to load again on the next entry (the player fell in it), or 0. Per thread, as each
    // runtime steps on a thread of its own.
    [ThreadStatic]
    private static int t_replayAgain;

    // The map panel on the loading screen, taken away if the level turns out to have no scene.
    private SceneObject? _loadingPanel;

    /// <summary>
    /// Whether the scene <paramref name="sceneName"/> is a level behind the one the progress stands at: a
    /// replay, whose win must leave the progress where it is. Scenes that are not levels are never replays.
    /// </summary>
    public static bool IsReplay(string? sceneName)
    {
        if (sceneName == null
            || !sceneName.StartsWith(LevelScenePrefix, StringComparison.Ordinal)
            || !int.TryParse(sceneName.AsSpan(LevelScenePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var played))
        {
            return false;
        }

        return played < CurrentLevelId(PlayerData.GetMapLevel());
    }

    /// <summary>
    /// Makes the next entry load the replayed level <paramref name="sceneName"/> again rather than the level
    /// the progress holds: a player who falls in a replay plays that level again, as the defeat page says.
    /// False, and nothing changes, for a scene that is not a replay.
    /// </summary>
    public static bool ReplayAgain(string? sceneName)
    {
        if (!IsReplay(sceneName))
        {
            return false;
        }

        t_replayAgain = int.Parse(sceneName.AsSpan(LevelScenePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>
    /// The first step: the reporter, then a replay asked for, the new-map animation, or the level load. The
    /// animation plays only when the new map has a first level: otherwise it would announce a map that the
    /// next screen says is not open yet.
    /// </summary>
    public void OneNext()
    {
        if ((PhpTongji.Instance() is not { } reporter || !reporter.Exists()) && Resources.Load(PhpAddinPath) is { } addin)
        {
            SceneObject.Clone(addin);
        }

        LoadingObj?.SetActive(false);
        var mapLevel = PlayerData.GetMapLevel();
        if (t_replayAgain > 0)
        {
            var levelId = t_replayAgain;
            t_replayAgain = 0;
            ReplayLevel(levelId);
        }
        else if (mapLevel.IsNewMap() && Runtime.Require().Scenes.Exists(LevelScenePrefix + EventPayload.FromInt(CurrentLevelId(mapLevel))))
        {
            PlayNewMapAnima();
        }
        else
        {
            EnterNextLevel();
        }
    }

    /// <summary>The finished map's panel slides out to the left while the new map's slides in from the right.</summary>
    public void PlayNewMapAnima()
    {
        NewMapShow?.SetActive(true);
        var mapId = PlayerData.GetMapLevel().GetMapId();

        if (ClonePanel(mapId - 1) is { } finished)
        {
            finished.GetComponent<UIMapLevel>()?.HideAll(true);
            var from = finished.Transform.Position;
            finished.Transform.DoMove(from - SlideOffset, SlideTime).SetEase(Ease.InExpo).OnComplete(() => SceneObject.Destroy(finished));
        }

        curMapObj = ClonePanel(mapId);
        if (curMapObj == null)
        {
            // Without the new map's panel there is nothing to show it with; go straight on after the slide.
            delayTime = SlideTime + RestTime;
            return;
        }

        EnableMapLevel(curMapObj);
        var home = curMapObj.Transform.Position;
        curMapObj.Transform.Position = home + SlideOffset;
        curMapObj.Transform.DoMove(home, SlideTime).SetEase(Ease.InExpo).OnComplete(() => delayTime = RestTime);
    }

    /// <summary>Starts loading the level the progress record holds, with the current map's panel on the loading screen.</summary>
    public void EnterNextLevel()
    {
        var mapLevel = PlayerData.GetMapLevel();
        mapLevel.EnterNewMap();
        LoadingObj?.SetActive(true);
        _loadingPanel = ClonePanel(mapLevel.GetMapId());
        if (_loadingPanel != null)
        {
            EnableMapLevel(_loadingPanel);
        }

        BeginLoad(CurrentLevelId(mapLevel));
    }

    /// <summary>
    /// Loads the level <paramref name="levelId"/> (100 x map + level) from the no-map screen, with its map's
    /// panel shown all won. The progress record is not touched, so the level is played as a replay.
    /// </summary>
    public void ReplayLevel(int levelId)
    {
        NoMapObj?.SetActive(false);
        LoadingObj?.SetActive(true);
        _loadingPanel = ClonePanel(levelId / 100);
        _loadingPanel?.GetComponent<UIMapLevel>()?.HideAll(true);
        BeginLoad(levelId);
    }

    /// <summary>The level the progress holds has no scene: the loading screen gives way to the no-map screen.</summary>
    public void ShowNoMap()
    {
        SceneObject.Destroy(_loadingPanel);
        _loadingPanel = null;
        LoadingObj?.SetActive(false);
        NoMapObj?.SetActive(true);
    }

    /// <summary>Loads <paramref name="name"/> in the background, held back until the bar is full.</summary>
    public void LoadSceneAsync(string name)
    {
        StartRoutine(Load(name));
        Runtime.Require().Scenes.SceneLoaded += CallBack;
    }

    public IEnumerator Load(string name)
    {
        var op = Runtime.Require().Scenes.LoadSceneAsync(name);
        op.AllowSceneActivation = false;
        asyncOperation1callop1 = op;
        while (op.Progress < 0.9f)
        {
            if (op.Failed)
            {
                // Nothing will ever arrive: say which level is missing rather than wait on an empty bar forever.
                DebugLog.Write($"Scene '{name}' could not be loaded: {op.Error}");
                ShowNoMap();
                yield break;
            }

            yield return null;
        }

        targetFillAmount = 1f;
        yield return null;
    }

    /// <summary>
    /// Logs the scene that loaded. Each subscription hears the one load it was made for: the entry scene is
    /// gone by then, and a subscription left behind would repeat the line for every later load.
    /// </summary>
    public void CallBack(Scene scene)
    {
        Runtime.Require().Scenes.SceneLoaded -= CallBack;
        DebugLog.Write(scene.Name + LoadCompleteText);
    }

    protected override void OnCreate() => nextTime = FirstStepDelay;

    protected override void Start() => Time.TargetFrameRate = 60;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (nextTime > 0f)
        {
            nextTime -= dt;
            if (nextTime <= 0f)
            {
                nextTime = 0f;
                OneNext();
            }
        }

        if (delayTime > 0f)
        {
            delayTime -= dt;
            if (delayTime <= 0f)
            {
                delayTime = 0f;
                SceneObject.Destroy(curMapObj);
                EnterNextLevel();
            }
        }

        if (_loading != null && _loading.fillAmount < targetFillAmount)
        {
            var fill = _loading.fillAmount + (FillSpeed * dt);
            if (fill >= targetFillAmount)
            {
                fill = targetFillAmount;
                if (asyncOperation1callop1 != null)
                {
                    asyncOperation1callop1.AllowSceneActivation = true;
                }
            }

            _loading.fillAmount = fill;
        }
    }

    private static int CurrentLevelId(MapLevel mapLevel) => (100 * mapLevel.GetMapId()) + mapLevel.GetLevel();

    private static void EnableMapLevel(SceneObject panel)
    {
        if (panel.GetComponent<UIMapLevel>() is { } track)
        {
            track.Enabled = true;
        }
    }

    private void BeginLoad(int levelId)
    {
        SetFill(0f);
        targetFillAmount = 0f;
        var id = EventPayload.FromInt(levelId);
        SDKTool.Instance().AddPointEvent(nameof(SDKPointEvent.level_begin), id, true);
        LoadSceneAsync(LevelScenePrefix + id);
    }

    private void SetFill(float fill)
    {
        if (_loading != null)
        {
            _loading.fillAmount = fill;
        }
    }

    /// <summary>The panel of map <paramref name="mapId"/> filling this object's rectangle, or null when the map has none.</summary>
    private SceneObject? ClonePanel(int mapId)
    {
        if (Resources.Load(MapItemFolder + EventPayload.FromInt(mapId)) is not { } template)
        {
            return null;
        }

        var panel = SceneObject.Clone(template, Transform);
        panel.Transform.LocalPosition = Vector3.Zero;
        panel.Transform.LocalRotation = Quaternion.Identity;
        panel.Transform.LocalScale = Vector3.One;
        RectTransform.Of(panel).SetOffsets(Vector2.Zero, Vector2.Zero);
        return panel;
    }
}
