using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Game.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Structures;

/// <summary>
/// An overview camera point: <see cref="Event.BeganNiaoLian"/> with "" takes the camera here, with "1" gives it
/// back to what it followed before and runs <see cref="finishCall"/>.
/// </summary>
public sealed class NiaolianAddin : Component
{
    public const string LeavePayload = "1";

    /// <summary>Follow time of the camera on its way to the overview point.</summary>
    public const float EnterSpeed = 2f;

    /// <summary>Follow time of the camera once it is given back.</summary>
    public const float LeaveSpeed = 3f;

    /// <summary>Run when the overview is left.</summary>
    public WiredActions finishCall = new();

    /// <summary>What the camera followed before the overview.</summary>
    public SceneObject? beganObj;

    private CameraBind? _CameraBind;

    /// <summary>Listener of <see cref="Event.BeganNiaoLian"/>.</summary>
    public void BeganNiaoLian(string info, string info2, string info3)
    {
        if (info != LeavePayload)
        {
            BindMy();
            return;
        }

        if (_CameraBind != null && _CameraBind.Exists())
        {
            _CameraBind.BindObj(beganObj, true, -1f, false);
            _CameraBind.moveSpeed = LeaveSpeed;
        }

        beganObj = null;
        finishCall.Invoke();
    }

    /// <summary>
    /// Takes the camera. Entering again while the camera is already here keeps the object to give it back to;
    /// otherwise leaving would hand the camera to this point itself and it would never return to the player.
    /// </summary>
    public void BindMy()
    {
        if (_CameraBind == null || !_CameraBind.Exists())
        {
            return;
        }

        var current = _CameraBind.GetBindObj();
        if (current != SceneObject)
        {
            beganObj = current;
        }

        _CameraBind.BindObj(SceneObject, false, EnterSpeed, false);
    }

    protected override void Start()
    {
        _CameraBind = SceneObject.Find(BattleModel.CameraBindPath)?.GetComponent<CameraBind>();
        BattleManager.Instance().AddEventListener(Event.BeganNiaoLian, BeganNiaoLian);
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.BeganNiaoLian, BeganNiaoLian);
}
