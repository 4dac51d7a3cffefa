using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Presentation;
using SquadFront.Game.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Game.Structures;

/// <summary>
/// A pickup on the battlefield. It fires once, for the unit whose matching pick-up sensor touches it first (a
/// currency pickup also when the level is won), grants what it holds, and goes 0.1 s later. Sensors know it by
/// the name "PropBox", which it takes when it starts.
/// </summary>
public sealed class PropAddin : Component
{
    public const string PropBoxName = "PropBox";
    public const string WurenjiPath = "Prefabs/Role/Wurenji";
    public const string BingPath = "Prefabs/Prop/Bing";
    public const string TankMyPath = "Prefabs/Role/TankMy";
    public const string SkyInitPosPath = "World/SkyInitPos";

    /// <summary>Seconds a fired pickup stays before it goes.</summary>
    public const float DestroyDelay = 0.1f;

    public PropEnum type = PropEnum.GunBox;

    /// <summary>The weapon a <see cref="PropEnum.GunBox"/> arms its unit with.</summary>
    public int id;

    /// <summary>The currency a <see cref="PropEnum.Currency"/> pickup adds one of.</summary>
    public CurrencyEnum CurrencyType = CurrencyEnum.Jin;

    /// <summary>Run first when the pickup fires.</summary>
    public WiredActions RunCall = new();

    /// <summary>The pickup has fired.</summary>
    public bool isAction;

    private bool _listensToWin;

    // The coin's key in the level's memory of coins taken (see PickupMemory).
    private string? _pickKey;

    /// <summary>Gives a dropped coin its dropper's key in place of its own place in the level.</summary>
    public void SetPickKey(string key) => _pickKey = key;

    public PropEnum GetPropEnum() => type;

    /// <summary>Fires the pickup for <paramref name="role"/> (none when a win collects it); a fired pickup does nothing.</summary>
    public void Run(RoleLogic? role)
    {
        if (isAction)
        {
            return;
        }

        // Marked before granting, so nothing the grant sets off can fire it a second time.
        isAction = true;
        RunCall.Invoke();
        Grant(role);
        SceneObject.Destroy(SceneObject, DestroyDelay);
        OneShotSound.PlayChild(SceneObject);
    }

    /// <summary>Listener of <see cref="Event.WinnerCurrency"/>, currency pickups only: the won level collects what is left.</summary>
    public void Winner(string info1, string info2, string info3) => Run(null);

    // Coins are keyed at creation, while the level still stands as it was loaded.
    protected override void OnCreate()
    {
        if (type == PropEnum.Currency)
        {
            _pickKey = PickupMemory.KeyOf(SceneObject);
        }
    }

    protected override void Start()
    {
        SceneObject.Name = PropBoxName;
        if (type == PropEnum.Currency)
        {
            if (_pickKey != null && PickupMemory.IsTaken(_pickKey))
            {
                isAction = true;
                SceneObject.Destroy(SceneObject);
                return;
            }

            _listensToWin = true;
            BattleManager.Instance().AddEventListener(Event.WinnerCurrency, Winner);
        }
    }

    protected override void OnDestroy()
    {
        if (_listensToWin)
        {
            BattleManager.Instance().RemoveEventListener(Event.WinnerCurrency, Winner);
        }
    }

    /// <summary>A copy of the template at <paramref name="path"/> under <paramref name="parentPath"/> (the scene root without it), at <paramref name="position"/>.</summary>
    private static SceneObject CloneAt(string path, Vector3 position, string parentPath)
    {
        var template = Resources.Load(path) ?? throw new InvalidOperationException($"No template at '{path}'.");
        return SceneObject.Clone(template, position, template.Transform.Rotation, SceneObject.Find(parentPath)?.Transform);
    }

    private void Grant(RoleLogic? role)
    {
        var position = Transform.Position;
        switch (type)
        {
            case PropEnum.Currency:
                PlayerData.GetCurrency().AddValue(CurrencyType, 1);
                if (_pickKey != null)
                {
                    PickupMemory.Take(_pickKey);
                }

                GlobalFunc.FlyToTarget(CurrencyType, position);
                break;

            case PropEnum.GunBox when role != null:
                role.CreateGun(id);
                GlobalFunc.PiaoProp(id, role.SceneObject);
                break;

            case PropEnum.Wurenji:
                var sky = SceneObject.Find(SkyInitPosPath)
                    ?? throw new InvalidOperationException($"No '{SkyInitPosPath}' in the level for the drone of pickup '{SceneObject.Path}'.");
                var drone = CloneAt(WurenjiPath, sky.Transform.Position, GlobalFunc.WorldPath);
                if (BattleManager.Instance().GetPlayer() is { } player)
                {
                    drone.GetComponentInChildren<FollowObj>(includeInactive: true)?.SetTarget(player.SceneObject);
                }

                break;

            case PropEnum.Bing:
                CloneAt(BingPath, position, DeadShowAddin.DropPanelPath);
                break;

            case PropEnum.Tanke:
                var tank = CloneAt(TankMyPath, position, CameraBind.RolePanelPath);
                var tankRole = tank.GetComponent<RoleLogic>()
                    ?? throw new InvalidOperationException($"The tank template '{TankMyPath}' has no RoleLogic.");
                tankRole.SetInitMovePos(position);
                tank.GetComponent<AIAddin>()?.FightAIRun();
                break;
        }
    }
}
