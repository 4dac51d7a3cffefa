using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Pages;

/// <summary>
/// A map's level track: the panel "Prefabs/MapLevel/MapItem" + map id, whose level nodes are its children
/// "1" to <see cref="Max"/> (images), with the children "Title" and "Line". Templates hold it disabled; the
/// panel that shows the current map enables it, and a moment later it colours the levels won and to come,
/// marks the current one and runs the marching dots from the previous level to it.
/// </summary>
public sealed class UIMapLevel : Component
{
    public const string TitleName = "Title";
    public const string LineName = "Line";

    /// <summary>The clip the current level's node plays.</summary>
    public const string CurrentClip = "MapLvChange";

    /// <summary>Seconds from the start to the drawing of the track.</summary>
    public const float DrawDelay = 0.05f;

    /// <summary>The colour of a level already won.</summary>
    public static readonly Color DoneColor = new(0.17f, 0.78f, 0.94f, 1f);

    /// <summary>The colour of a level still to come.</summary>
    public static readonly Color ToComeColor = new(0.99f, 0.49f, 0.44f, 1f);

    /// <summary>The marching dots between the previous and the current level.</summary>
    public UIAntLine? _lineObj;

    /// <summary>The level numbers that have a boss.</summary>
    public int[] _bossSet = [];

    /// <summary>The boss marker that boss levels copy.</summary>
    public SceneObject? _bossIcon;

    /// <summary>Level nodes on the track.</summary>
    public int Max = 10;

    /// <summary>Marker of the current level.</summary>
    public SceneObject? CurChange;

    /// <summary>Marker of the previous level.</summary>
    public SceneObject? PreChange;

    /// <summary>The level the progress stands at.</summary>
    public int curLevel;

    /// <summary>Seconds left before the track is drawn.</summary>
    public float jg = DrawDelay;

    /// <summary>Colours the nodes, marks the current and previous levels and lays the dots' line between them.</summary>
    public void ResetCurLv()
    {
        LayOut();
        _lineObj?.ClearPoint();
        for (var i = 1; i <= Max; i++)
        {
            if (Node(i) is not { } node)
            {
                continue;
            }

            var image = node.GetComponent<Image>();
            if (i < curLevel)
            {
                SetColor(image, DoneColor);
                continue;
            }

            if (i > curLevel)
            {
                SetColor(image, ToComeColor);
            }
            else
            {
                node.GetComponent<Animation>()?.Play(CurrentClip);
                if (i > 1 && Node(i - 1) is { } previous)
                {
                    _lineObj?.InputPoint(previous.Transform.Position);
                    _lineObj?.InputPoint(node.Transform.Position);
                    PlaceAt(PreChange, previous);
                }

                PlaceAt(CurChange, node);
            }

            if (_bossIcon != null && Array.IndexOf(_bossSet, i) >= 0)
            {
                PlaceAt(SceneObject.Clone(_bossIcon, Transform), node);
            }
        }
    }

    /// <summary>Hides the markers, the title and the line; with <paramref name="isALLWin"/> every level shows as won.</summary>
    public void HideAll(bool isALLWin)
    {
        _bossIcon?.SetActive(false);
        CurChange?.SetActive(false);
        PreChange?.SetActive(false);
        Transform.Find(TitleName)?.SceneObject.SetActive(false);
        Transform.Find(LineName)?.SceneObject.SetActive(false);
        if (!isALLWin)
        {
            return;
        }

        for (var i = 1; i <= Max; i++)
        {
            SetColor(Node(i)?.GetComponent<Image>(), DoneColor);
        }
    }

    protected override void Start()
    {
        curLevel = PlayerData.GetMapLevel().GetLevel();
        jg = DrawDelay;
    }

    protected override void Update()
    {
        if (jg <= 0f)
        {
            return;
        }

        jg -= Time.DeltaTime;
        if (jg <= 0f)
        {
            ResetCurLv();
        }
    }

    private static void SetColor(Image? image, Color color)
    {
        if (image != null)
        {
            image.color = color;
        }
    }

    private static void PlaceAt(SceneObject? marker, SceneObject node)
    {
        if (marker != null)
        {
            GlobalFunc.PlaceOver(marker, node);
        }
    }

    private void LayOut() => GetComponent<RectTransform>()?.RootCanvas?.UpdateLayout();

    private SceneObject? Node(int level) => Transform.Find(EventPayload.FromInt(level))?.SceneObject;
}
