namespace SquadFront.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for its object: parameters set by the game, one current state
/// whose clip time advances each frame, and animation events that call operations of the object's components
/// (through <see cref="SceneObject.SendMessage"/>). The host reads <see cref="CurrentClip"/> and
/// <see cref="NormalizedTime"/> to pose the model.
/// <para>Each update first takes at most one transition (any-state transitions first, then the current
/// state's own, in written order), then advances the clip by the frame time times <see cref="speed"/>, the
/// state's speed and its speed parameter. An event at time t fires once per pass of the clip, in the frame in
/// which playback reaches t: a pass covers the times after the previous frame's up to and including this
/// frame's, and the first frame of each pass also covers time 0. So in a loop an event at 0 fires as each pass
/// begins and one at the clip's end as each pass ends; a clip that plays once holds its last frame and fires
/// its end event once. One long frame fires every event it passes, in order, for up to eight passes. An event
/// whose operation changes the state ends the remaining events of that frame.</para>
/// Calls naming a parameter or state the controller lacks are logged once per controller and skipped.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxPassesPerStep = 8;

    public AnimatorController? controller;

    /// <summary>Playback rate of the whole animator (negative counts as 0).</summary>
    public float speed = 1f;

    private ControllerPlan? _plan;
    private float[] _floats = [];
    private int[] _ints = [];
    private int _state = -1;
    private float _time;
    private int _pass;
    private bool _atPassStart;
    private int _serial;

    public string CurrentStateName => Bind() ? _plan!.States[_state].Name : "";

    /// <summary>The clip the current state shows; empty without a controller.</summary>
    public string CurrentClip => Bind() ? _plan!.States[_state].Clip : "";

    /// <summary>Passes played of the current state's clip: 0.5 halfway through the first, 2.25 a quarter into the third (a clip that plays once stops at 1).</summary>
    public float NormalizedTime => Bind() ? _pass + (_time / _plan!.States[_state].Length) : 0f;

    /// <summary>Seconds into the current pass of the current state's clip.</summary>
    public float StateTime => _time;

    public bool IsInState(string stateName) => Bind() && _plan!.States[_state].Name == stateName;

    public bool HasParameter(string parameterName) => Bind() && _plan!.ParameterIndex.ContainsKey(parameterName);

    public void SetBool(string parameterName, bool value) => SetInt(parameterName, AnimatorParameterType.Bool, value ? 1 : 0);

    public bool GetBool(string parameterName) => GetInt(parameterName, AnimatorParameterType.Bool) != 0;

    public void SetInteger(string parameterName, int value) => SetInt(parameterName, AnimatorParameterType.Int, value);

    public int GetInteger(string parameterName) => GetInt(parameterName, AnimatorParameterType.Int);

    /// <summary>Sets a trigger, which stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string parameterName) => SetInt(parameterName, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string parameterName) => SetInt(parameterName, AnimatorParameterType.Trigger, 0);

    public void SetFloat(string parameterName, float value)
    {
        var i = Find(parameterName, AnimatorParameterType.Float);
        if (i >= 0)
        {
            _floats[i] = value;
        }
    }

    public float GetFloat(string parameterName)
    {
        var i = Find(parameterName, AnimatorParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    /// <summary>Jumps to the start of the named state; false (logged once) when the controller has no such state.</summary>
    public bool Play(string stateName)
    {
        if (!Bind())
        {
            return false;
        }

        if (!_plan!.StateIndex.TryGetValue(stateName, out var state))
        {
            OnceLog.Write(_plan.StateIndex, stateName, (this, stateName), static s =>
                $"Animator on '{s.Item1.SceneObject.Path}': controller '{s.Item1.controller?.name}' has no state '{s.Item2}'; Play is skipped.");
            return false;
        }

        Enter(state);
        return true;
    }

    protected override void Update()
    {
        if (!Bind())
        {
            return;
        }

        TakeTransition();
        var state = _plan!.States[_state];
        var rate = speed * state.Speed * (state.SpeedParameter >= 0 ? _floats[state.SpeedParameter] : 1f);
        var dt = Time.DeltaTime * rate;
        if (dt > 0 && float.IsFinite(dt))
        {
            Advance(state, dt);
        }
    }

    /// <summary>Takes up a new or changed controller: parameters at their starting values, the default state from its start.</summary>
    private bool Bind()
    {
        if (controller == null)
        {
            _plan = null;
            return false;
        }

        var plan = controller.Plan;
        if (ReferenceEquals(plan, _plan))
        {
            return true;
        }

        _plan = plan;
        var count = plan.ParameterTypes.Length;
        _floats = new float[count];
        _ints = new int[count];
        for (var i = 0; i < count; i++)
        {
            var start = plan.Defaults[i];
            switch (plan.ParameterTypes[i])
            {
                case AnimatorParameterType.Float:
                    _floats[i] = start;
                    break;
                case AnimatorParameterType.Int:
                    _ints[i] = (int)MathF.Round(start);
                    break;
                default:
                    _ints[i] = start != 0 ? 1 : 0;
                    break;
            }
        }

        Enter(plan.DefaultState);
        return true;
    }

    private int Find(string parameterName, AnimatorParameterType type)
    {
        if (!Bind())
        {
            return -1;
        }

        if (_plan!.ParameterIndex.TryGetValue(parameterName, out var i) && _plan.ParameterTypes[i] == type)
        {
            return i;
        }

        OnceLog.Write(_plan.ParameterIndex, parameterName, (this, parameterName, type), static s =>
            $"Animator on '{s.Item1.SceneObject.Path}': controller '{s.Item1.controller?.name}' has no {s.Item3} parameter '{s.Item2}'; the call is skipped.");
        return -1;
    }

    private void SetInt(string parameterName, AnimatorParameterType type, int value)
    {
        var i = Find(parameterName, type);
        if (i >= 0)
        {
            _ints[i] = value;
        }
    }

    private int GetInt(string parameterName, AnimatorParameterType type)
    {
        var i = Find(parameterName, type);
        return i >= 0 ? _ints[i] : 0;
    }

    private void Enter(int state)
    {
        _state = state;
        _time = 0f;
        _pass = 0;
        _atPassStart = true;
        _serial++;
    }

    private void TakeTransition()
    {
        var any = _plan!.AnyState;
        for (var i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if ((t.Target != _state || t.ToSelf) && Holds(t))
            {
                Take(t);
                return;
            }
        }

        var own = _plan.States[_state].Transitions;
        for (var i = 0; i < own.Length; i++)
        {
            if (Holds(own[i]))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Holds(TransitionPlan t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime)
        {
            return false;
        }

        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            var value = c.Type == AnimatorParameterType.Float ? _floats[c.Parameter] : _ints[c.Parameter];
            var holds = c.Mode switch
            {
                ConditionMode.If => _ints[c.Parameter] != 0,
                ConditionMode.IfNot => _ints[c.Parameter] == 0,
                ConditionMode.Greater => value > c.Threshold,
                ConditionMode.Less => value < c.Threshold,
                ConditionMode.Equals => _ints[c.Parameter] == (int)MathF.Round(c.Threshold),
                ConditionMode.NotEqual => _ints[c.Parameter] != (int)MathF.Round(c.Threshold),
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(TransitionPlan t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Type == AnimatorParameterType.Trigger)
            {
                _ints[conditions[i].Parameter] = 0;
            }
        }

        Enter(t.Target);
    }

    private void Advance(StatePlan state, float dt)
    {
        var serial = _serial;
        var remaining = dt;
        for (var passes = 1; ; passes++)
        {
            var from = _time;
            var includeFrom = _atPassStart;
            _atPassStart = false;
            var end = from + remaining;
            if (!state.Loop || end < state.Length)
            {
                _time = MathF.Min(end, state.Length);
                FireEvents(state, from, _time, includeFrom, serial);
                return;
            }

            remaining = end - state.Length;
            _time = 0f;
            _pass++;
            _atPassStart = true;
            if (!FireEvents(state, from, state.Length, includeFrom, serial))
            {
                return;
            }

            if (passes == MaxPassesPerStep)
            {
                // A frame this long is a stall: the whole passes beyond the limit go by without their events.
                var rest = remaining % state.Length;
                _pass += (int)MathF.Min(MathF.Round((remaining - rest) / state.Length), 1e6f);
                remaining = rest;
            }
        }
    }

    /// <summary>Fires the events from <paramref name="from"/> (exclusive unless <paramref name="includeFrom"/>) to <paramref name="to"/>; false once an event changed the state.</summary>
    private bool FireEvents(StatePlan state, float from, float to, bool includeFrom, int serial)
    {
        var events = state.Events;
        for (var i = 0; i < events.Length; i++)
        {
            var t = events[i].Time;
            if (t > to)
            {
                break;
            }

            if (t < from || (t == from && !includeFrom))
            {
                continue;
            }

            SceneObject.SendMessage(events[i].Operation, events[i].Argument);
            if (serial != _serial || !IsActiveAndEnabled)
            {
                return false;
            }
        }

        return true;
    }
}
