using System.Collections;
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
/// the frame the bar is full.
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

    private SceneLoadOperation? asyncOperation1callop1;

    /// <summary>The first step: the reporter, then the new-map animation or the level load.</summary>
    public void OneNext()
    {
        if ((PhpTongji.Instance() is not { } reporter || !reporter.Exists()) && Resources.Load(PhpAddinPath) is { } addin)
        {
            SceneObject.Clone(addin);
        }

        LoadingObj?.SetActive(false);
        if (PlayerData.GetMapLevel().IsNewMap())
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
        if (ClonePanel(mapLevel.GetMapId()) is { } panel)
        {
            EnableMapLevel(panel);
        }

        SetFill(0f);
        targetFillAmount = 0f;
        var levelId = EventPayload.FromInt((100 * mapLevel.GetMapId()) + mapLevel.GetLevel());
        SDKTool.Instance().AddPointEvent(nameof(SDKPointEvent.level_begin), levelId, true);
        LoadSceneAsync(LevelScenePrefix + levelId);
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

    private static void EnableMapLevel(SceneObject panel)
    {
        if (panel.GetComponent<UIMapLevel>() is { } track)
        {
            track.Enabled = true;
        }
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
