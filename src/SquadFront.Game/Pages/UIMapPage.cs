using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Pages;

/// <summary>The map page: the current map's level track fills the page; a map without a track leaves it empty.</summary>
public sealed class UIMapPage : Component
{
    public int curMapId;

    protected override void Start()
    {
        curMapId = PlayerData.GetMapLevel().GetMapId();
        if (Resources.Load(Enter.MapItemFolder + EventPayload.FromInt(curMapId)) is not { } template)
        {
            return;
        }

        var track = SceneObject.Clone(template, Transform);
        track.Transform.LocalPosition = Vector3.Zero;
        track.Transform.LocalRotation = Quaternion.Identity;
        track.Transform.LocalScale = Vector3.One;
        RectTransform.Of(track).SetOffsets(Vector2.Zero, Vector2.Zero);
        if (track.GetComponent<UIMapLevel>() is { } level)
        {
            level.Enabled = true;
        }
    }
}
