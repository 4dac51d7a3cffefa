using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using SquadFront.Game.Pages;
using SquadFront.Game.Production;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// What the bot sees of the live scene, found by component and never by name: the pads, the home base, the
/// flag, pickups, barracks, rocket pads, spike traps, the stick, the battle buttons, the open pages and the start control. One walk over the active objects
/// fills reused lists, so a scan allocates nothing once they have grown.
/// </summary>
public sealed class SceneScan
{
    /// <summary>The operation of the start scene's control.</summary>
    public const string StartOperation = "enterLogin";

    public List<PayLockAddin> PayGates { get; } = [];

    public List<AdsGateAddin> AdsGates { get; } = [];

    public List<PropAddin> Pickups { get; } = [];

    public List<BingyingAddin> Barracks { get; } = [];

    public List<XianjingAddin> Traps { get; } = [];

    /// <summary>Rocket pads of both kinds: <see cref="HuojianAddin"/> and <see cref="GateHuojianAddin"/>.</summary>
    public List<Component> RocketPads { get; } = [];

    /// <summary>Enemy units with hit points left.</summary>
    public List<RoleLogic> Enemies { get; } = [];

    /// <summary>Friendly units that walk (they have a navigation agent), with hit points left; the player's own unit is not one.</summary>
    public List<RoleLogic> Squad { get; } = [];

    public FightPointAddin? HomeBase { get; private set; }

    public WinPointAddin? Flag { get; private set; }

    public Joystick? Stick { get; private set; }

    public UIFireHedanBtn? NukeButton { get; private set; }

    public UIWurenjiBtn? DroneButton { get; private set; }

    public UINiaolian? Overview { get; private set; }

    public UIWinPage? WinPage { get; private set; }

    public UIFuhuoPage? RevivePage { get; private set; }

    public UIDeadPage? DefeatPage { get; private set; }

    public UIAdsDialog? AdsDialog { get; private set; }

    public Button? StartControl { get; private set; }

    public void Refresh(Scene? scene)
    {
        PayGates.Clear();
        AdsGates.Clear();
        Pickups.Clear();
        Barracks.Clear();
        RocketPads.Clear();
        Traps.Clear();
        Enemies.Clear();
        Squad.Clear();
        HomeBase = null;
        Flag = null;
        Stick = null;
        NukeButton = null;
        DroneButton = null;
        Overview = null;
        WinPage = null;
        RevivePage = null;
        DefeatPage = null;
        AdsDialog = null;
        StartControl = null;
        if (scene == null)
        {
            return;
        }

        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i]);
        }
    }

    private static bool Live(Component c) => c.IsActiveAndEnabled;

    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Note(components[i]);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject);
        }
    }

    private void Note(Component c)
    {
        if (!Live(c))
        {
            return;
        }

        switch (c)
        {
            case PayLockAddin pay:
                PayGates.Add(pay);
                break;
            case AdsGateAddin ads:
                AdsGates.Add(ads);
                break;
            case PropAddin prop when !prop.isAction:
                Pickups.Add(prop);
                break;
            case BingyingAddin barracks:
                Barracks.Add(barracks);
                break;
            case XianjingAddin trap:
                Traps.Add(trap);
                break;
            case HuojianAddin or GateHuojianAddin:
                RocketPads.Add(c);
                break;
            case UIFireHedanBtn nuke:
                NukeButton ??= nuke;
                break;
            case UIWurenjiBtn drone:
                DroneButton ??= drone;
                break;
            case UINiaolian overview:
                Overview ??= overview;
                break;
            case RoleLogic enemy when enemy._camp == Camp.Target && !enemy.IsDead():
                Enemies.Add(enemy);
                break;
            case RoleLogic friend when friend._camp == Camp.My && !friend.IsDead() && friend.navAi != null && !friend.IsPlayer():
                Squad.Add(friend);
                break;
            case FightPointAddin home:
                HomeBase ??= home;
                break;
            case WinPointAddin flag:
                Flag ??= flag;
                break;
            case Joystick stick:
                Stick ??= stick;
                break;
            case UIWinPage win:
                WinPage ??= win;
                break;
            case UIFuhuoPage revive:
                RevivePage ??= revive;
                break;
            case UIDeadPage defeat:
                DefeatPage ??= defeat;
                break;
            case UIAdsDialog dialog:
                AdsDialog ??= dialog;
                break;
            case Button button when StartControl == null && button.IsInteractable && UiTap.Calls(button, StartOperation):
                StartControl = button;
                break;
        }
    }
}
