/*
 * Turns an authored controller into arrays and indices, so that names are resolved once. Build
 * works in order of dependency: parameters first, then states, whose speed parameters refer to
 * them, then transitions, which refer to both, and last the default state. The first fault found
 * throws, so a plan exists only for a controller that passed the checks. Values are copied out of
 * the controller, so later edits to it do not reach the plan.
 */
namespace SquadFront.Engine.Animation;

/// <summary>A checked controller with names resolved to indices, built once per controller and shared by its animators.</summary>
internal sealed class ControllerPlan
{
    private ControllerPlan(Dictionary<string, int> parameterIndex, AnimatorParameter[] parameters, Dictionary<string, int> stateIndex, StatePlan[] states, TransitionPlan[] anyState, int defaultState)
    {
        ParameterIndex = parameterIndex;
        // Types and defaults run parallel: an index from ParameterIndex selects the same parameter
        // in both.
        ParameterTypes = [.. parameters.Select(p => p.type)];
        Defaults = [.. parameters.Select(p => p.value)];
        StateIndex = stateIndex;
        States = states;
        AnyState = anyState;
        DefaultState = defaultState;
    }

    public Dictionary<string, int> ParameterIndex { get; }

    public AnimatorParameterType[] ParameterTypes { get; }

    public float[] Defaults { get; }

    public Dictionary<string, int> StateIndex { get; }

    public StatePlan[] States { get; }

    /// <summary>Transitions from any state, tested before the current state's own.</summary>
    public TransitionPlan[] AnyState { get; }

    public int DefaultState { get; }

    /// <summary>Checks <paramref name="c"/> and resolves its names; throws <see cref="ContentException"/> naming the field that is wrong.</summary>
    public static ControllerPlan Build(AnimatorController c, string source)
    {
        var where = string.IsNullOrEmpty(c.name) ? "animator controller" : $"animator controller '{c.name}'";
        // Returns the exception instead of throwing it, so callers can write "?? throw Bad(...)"
        // and the compiler sees that the path ends there.
        ContentException Bad(string field, string problem) => new(source, where, field, problem);

        var parameters = (c.parameters ?? []).ToArray();
        // Ordinal comparison makes names case-sensitive: "Speed" and "speed" are two parameters.
        var parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i] ?? throw Bad($"parameters[{i}]", "is empty");
            // TryAdd both registers the name and detects a duplicate. The empty test must come
            // first, because a null key would make TryAdd throw its own exception instead of a
            // ContentException.
            if (string.IsNullOrEmpty(p.name) || !parameterIndex.TryAdd(p.name, i))
            {
                throw Bad($"parameters[{i}].name", string.IsNullOrEmpty(p.name) ? "is missing" : $"'{p.name}' is used twice");
            }
        }

        var stateList = (c.states ?? []).ToArray();
        if (stateList.Length == 0)
        {
            throw Bad("states", "a controller needs at least one state");
        }

        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var states = new StatePlan[stateList.Length];
        for (var i = 0; i < stateList.Length; i++)
        {
            var s = stateList[i] ?? throw Bad($"states[{i}]", "is empty");
            var field = $"states[{i}]";
            // A state called "Any" is refused because a transition's from with that text means
            // every state, so the state could not be named there.
            if (string.IsNullOrEmpty(s.name) || s.name == AnimatorController.AnyState || !stateIndex.TryAdd(s.name, i))
            {
                throw Bad(field + ".name", string.IsNullOrEmpty(s.name) ? "is missing" : $"'{s.name}' is reserved or used twice");
            }

            // The negated comparison also catches NaN, for which "length > 0" is false; "length <=
            // 0" would let it through. IsFinite then rejects infinity.
            if (!(s.length > 0) || !float.IsFinite(s.length))
            {
                throw Bad(field + ".length", $"must be a positive number of seconds, not {s.length}");
            }

            if (!(s.speed >= 0) || !float.IsFinite(s.speed))
            {
                throw Bad(field + ".speed", $"must be zero or positive, not {s.speed}");
            }

            // Stays -1 when the state names no parameter. A failed lookup overwrites it with 0,
            // but that path throws.
            var speedParameter = -1;
            if (!string.IsNullOrEmpty(s.speedParameter))
            {
                if (!parameterIndex.TryGetValue(s.speedParameter, out speedParameter) || parameters[speedParameter].type != AnimatorParameterType.Float)
                {
                    throw Bad(field + ".speedParameter", $"'{s.speedParameter}' is not a Float parameter");
                }
            }

            var events = s.events ?? [];
            for (var e = 0; e < events.Count; e++)
            {
                var ev = events[e] ?? throw Bad($"{field}.events[{e}]", "is empty");
                // Both ends count as inside: in a 2 s clip, 0 and 2 pass, while 2.1 and NaN throw.
                if (!(ev.time >= 0 && ev.time <= s.length))
                {
                    throw Bad($"{field}.events[{e}].time", $"{ev.time} is outside the clip (0 to {s.length} s)");
                }

                if (string.IsNullOrEmpty(ev.operation))
                {
                    throw Bad($"{field}.events[{e}].operation", "is missing");
                }
            }

            var clip = string.IsNullOrEmpty(s.clip) ? s.name : s.clip;
            // OrderBy is a stable sort, which Array.Sort is not, so events sharing a time stay in
            // written order.
            EventPlan[] plans = [.. events.Select(ev => new EventPlan(ev.time, ev.operation, ev.argument)).OrderBy(ev => ev.Time)];
            states[i] = new StatePlan(s.name, clip, s.length, s.loop, s.speed, speedParameter, plans);
        }

        var anyState = new List<TransitionPlan>();
        // Indexed by source state; a slot stays null until that state's first transition is added.
        var own = new List<TransitionPlan>[states.Length];
        var transitions = (c.transitions ?? []).ToArray();
        for (var i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i] ?? throw Bad($"transitions[{i}]", "is empty");
            var field = $"transitions[{i}]";
            // An empty from counts as any state too. The lookup below is then skipped and from
            // stays -1, which is never used as an index.
            var fromAny = string.IsNullOrEmpty(t.from) || t.from == AnimatorController.AnyState;
            var from = -1;
            if (!fromAny && !stateIndex.TryGetValue(t.from, out from))
            {
                throw Bad(field + ".from", $"there is no state '{t.from}'");
            }

            // A null target becomes "", which is never a key because empty state names were
            // refused, so it ends in this error.
            if (!stateIndex.TryGetValue(t.to ?? "", out var to))
            {
                throw Bad(field + ".to", $"there is no state '{t.to}'");
            }

            var conditions = t.conditions ?? [];
            if (conditions.Count == 0 && !t.hasExitTime)
            {
                throw Bad(field + ".conditions", "a transition without conditions needs an exit time, or it would fire every frame");
            }

            // Checked only when the exit time is in use. Values above 1 are valid, since loops
            // keep counting; NaN fails.
            if (t.hasExitTime && !(t.exitTime >= 0))
            {
                throw Bad(field + ".exitTime", $"must be zero or positive, not {t.exitTime}");
            }

            var plans = new ConditionPlan[conditions.Count];
            for (var k = 0; k < plans.Length; k++)
            {
                plans[k] = Condition(conditions[k], $"{field}.conditions[{k}]");
            }

            // The self flag limits only transitions from any state: one written from "Run" to
            // "Run" gets true even with canTransitionToSelf off.
            var plan = new TransitionPlan(to, plans, t.hasExitTime, t.exitTime, !fromAny || t.canTransitionToSelf);
            if (fromAny)
            {
                anyState.Add(plan);
            }
            else
            {
                (own[from] ??= []).Add(plan);
            }
        }

        // Attaches each state's own transitions in written order, now that they have all been
        // checked.
        for (var i = 0; i < states.Length; i++)
        {
            states[i].Transitions = own[i] == null ? [] : [.. own[i]];
        }

        // Index 0 always exists here, because an empty state list was refused above.
        var defaultState = 0;
        if (!string.IsNullOrEmpty(c.defaultState) && !stateIndex.TryGetValue(c.defaultState, out defaultState))
        {
            throw Bad("defaultState", $"there is no state '{c.defaultState}'");
        }

        return new ControllerPlan(parameterIndex, parameters, stateIndex, states, [.. anyState], defaultState);

        ConditionPlan Condition(AnimatorCondition? condition, string field)
        {
            if (condition == null)
            {
                throw Bad(field, "is empty");
            }

            if (!parameterIndex.TryGetValue(condition.parameter ?? "", out var p))
            {
                throw Bad(field + ".parameter", $"there is no parameter '{condition.parameter}'");
            }

            var type = parameters[p].type;
            // Pairs each mode with the types it can test: Greater on a Float passes, but Equals on
            // a Float, IfNot on a Trigger and an undefined mode value are refused.
            var fits = condition.mode switch
            {
                ConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                ConditionMode.IfNot => type == AnimatorParameterType.Bool,
                ConditionMode.Greater or ConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                ConditionMode.Equals or ConditionMode.NotEqual => type == AnimatorParameterType.Int,
                _ => false,
            };
            if (!fits)
            {
                throw Bad(field + ".mode", $"{condition.mode} does not apply to the {type} parameter '{condition.parameter}'");
            }

            return new ConditionPlan(p, type, condition.mode, condition.threshold);
        }
    }
}
