using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;

namespace SquadFront.Game.Pages;

/// <summary>
/// A map's level track: the panel "Prefabs/MapLevel/MapItem" + map id, whose level nodes are its children
/// "1" to <see cref="Max"/> (images), with the children "Title" and "Line". Templates hold it disabled; the
/// panel that shows the current map enables it.
/// </summary>
public sealed class UIMapLevel : Component
{
    public const string TitleName = "Title";
    public const string LineName = "Line";

    /// <summary>The colour of a level already won.</summary>
    public static readonly Color DoneColor = new(0.17f, 0.78f, 0.94f, 1f);

    /// <summary>The boss marker that boss levels copy.</summary>
    public SceneObject? _bossIcon;

    /// <summary>Level nodes on the track.</summary>
    public int Max = 10;

    /// <summary>Marker of the current level.</summary>
    public SceneObject? CurChange;

    /// <summary>Marker of the previous level.</summary>
    public SceneObject? PreChange;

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
            if (Transform.Find(EventPayload.FromInt(i))?.SceneObject.GetComponent<Image>() is { } node)
            {
                node.color = DoneColor;
            }
        }
    }
}
