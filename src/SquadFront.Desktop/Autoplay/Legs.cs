using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Navigation;
using SquadFront.Game.Units;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// Walks the unit with the stick: along the route to a goal, stepping aside when it gets nowhere; stands by
/// letting go (unless that would start a pad it did not choose); stands on a chosen pad until it takes payment.
/// </summary>
public sealed class Legs
{
    /// <summary>Close enough to a pad's or the base's centre to stand.</summary>
    public const float StandReach = 0.6f;

    /// <summary>Seconds standing on a pad that does not take payment before the stick is tapped again.</summary>
    public const float NudgeSeconds = 0.5f;

    /// <summary>Seconds of steering without getting anywhere before the unit steps aside.</summary>
    public const float StuckSeconds = 1f;

    /// <summary>Less than this far (metres) in <see cref="StuckSeconds"/> counts as stuck.</summary>
    public const float StuckReach = 0.1f;

    /// <summary>Seconds of a step aside.</summary>
    public const float SidestepSeconds = 0.6f;

    private readonly Runtime _runtime;
    private readonly StickDriver _stick;
    private readonly Route _route;
    private readonly SceneScan _scan;

    private Vector3 _heading;
    private Vector3 _stuckAt;
    private float _stuckClock;
    private float _sidestepClock;
    private Vector3 _sidestep;
    private bool _sidestepLeft;
    private float _standClock;

    public Legs(Runtime runtime, StickDriver stick, Route route, SceneScan scan)
    {
        _runtime = runtime;
        _stick = stick;
        _route = route;
        _scan = scan;
    }

    /// <summary>The way the unit was last steered (zero before the first step).</summary>
    public Vector3 Heading => _heading;

    /// <summary>The pad the bot means to stand on; standing still on any other is avoided.</summary>
    public Component? ChosenPad { get; set; }

    /// <summary>A new pad is chosen: its nudge clock starts again.</summary>
    public void NewPad(Component? pad)
    {
        ChosenPad = pad;
        _standClock = 0f;
        _route.Reset();
    }

    public void Release() => _stick.Release(_runtime);

    /// <summary>
    /// Steers along the route to <paramref name="goal"/>. A unit that gets nowhere for a second (pinned on the
    /// end of a line of cover, where its body fits but the walkable grid does not) steps aside and half back,
    /// to either side in turn, and plans again: what a player does who finds the way blocked.
    /// </summary>
    public void Walk(RoleLogic player, Joystick stick, Vector3 goal, float seconds)
    {
        var at = player.Transform.Position;
        if (BotContext.Flat(at, _stuckAt) > StuckReach)
        {
            _stuckAt = at;
            _stuckClock = 0f;
        }
        else
        {
            _stuckClock += seconds;
        }

        if (_sidestepClock > 0f)
        {
            _sidestepClock -= seconds;
            _stick.Steer(_runtime, stick, StickDriver.StickFor(_sidestep));
            return;
        }

        var heading = _route.Heading(NavWorld.Of(_runtime), at, goal, seconds, out _);
        if (heading == Vector3.Zero)
        {
            Stand(stick);
            return;
        }

        if (_stuckClock > StuckSeconds)
        {
            _stuckClock = 0f;
            _sidestepLeft = !_sidestepLeft;
            var aside = new Vector3(heading.Z, 0f, -heading.X) * (_sidestepLeft ? -1f : 1f);
            _sidestep = Vector3.Normalize(aside - (heading * 0.5f));
            _sidestepClock = SidestepSeconds;
            _route.Reset();
        }

        _heading = heading;
        _stick.Steer(_runtime, stick, StickDriver.StickFor(heading));
    }

    /// <summary>Lets go of the stick, unless that would start a pad under the unit that it did not choose: then it walks on a little.</summary>
    public void Stand(Joystick stick)
    {
        if (_stick.IsHeld && OnOtherPad() && _heading != Vector3.Zero)
        {
            _stick.Steer(_runtime, stick, StickDriver.StickFor(_heading));
            return;
        }

        _stick.Release(_runtime);
    }

    /// <summary>
    /// Walks to the pad's centre and lets go of the stick there; a pad that does not start (its level was
    /// just bought, or the release came too early) is given another short push and release.
    /// </summary>
    public void StandOnPad(RoleLogic player, Joystick stick, Vector3 pad, bool onPad, bool taking, float seconds)
    {
        var at = player.Transform.Position;
        if (!onPad || BotContext.Flat(at, pad) > StandReach)
        {
            _standClock = 0f;
            Walk(player, stick, pad, seconds);
            return;
        }

        if (taking)
        {
            _standClock = 0f;
            _stick.Release(_runtime);
            return;
        }

        if (_stick.IsHeld)
        {
            _stick.Release(_runtime);
            _standClock = 0f;
            return;
        }

        _standClock += seconds;
        if (_standClock >= NudgeSeconds)
        {
            _standClock = 0f;
            var toCentre = pad - at;
            _stick.Steer(_runtime, stick, StickDriver.StickFor(toCentre.LengthSquared() > 1e-4f ? toCentre : Vector3.UnitZ));
        }
    }

    private bool OnOtherPad()
    {
        foreach (var gate in _scan.PayGates)
        {
            if (gate != ChosenPad && gate.isCollider && BotContext.IsLive(gate))
            {
                return true;
            }
        }

        foreach (var ads in _scan.AdsGates)
        {
            if (ads != ChosenPad && ads.isCollider && BotContext.IsLive(ads))
            {
                return true;
            }
        }

        return false;
    }
}
