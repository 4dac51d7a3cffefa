/*
 * Delivers a named operation to the live components of an object that declare it. Send asks Build
 * for an invoker per component type and name, caches it and calls it, so reflection and compiling
 * happen on first use. Failures go to the current Runtime, and an operation nobody handles is
 * logged once.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace SquadFront.Engine;

/// <summary>Calls an operation by name on an object's components (animation events, the phone side).</summary>
internal static class MessageDispatch
{
    /// <summary>
    /// A null value is cached as well, so a type without the operation is not searched again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, string?>?> Invokers = new();
    /// <summary>
    /// Keyed by object name, so objects sharing a name share one report. Entries stay for the life
    /// of the process.
    /// </summary>
    private static readonly ConcurrentDictionary<(string Target, string Operation), bool> ReportedMissing = new();

    public static bool Send(SceneObject target, string operation, string? argument)
    {
        var handled = false;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // An operation called earlier in this loop may have destroyed a later component.
            if (c.IsDestroyed)
            {
                continue;
            }

            var invoke = Invokers.GetOrAdd((c.GetType(), operation), static key => Build(key.Item1, key.Item2));
            if (invoke == null)
            {
                continue;
            }

            // Set before the call, so an operation that throws still counts as handled and is not
            // reported as missing.
            handled = true;
            try
            {
                invoke(c, argument);
            }
            catch (Exception e)
            {
                // With a runtime the error is reported and the remaining components still get the
                // message; without one it reaches the caller and ends the loop.
                var runtime = Runtime.Current;
                if (runtime == null)
                {
                    throw;
                }

                runtime.ReportComponentError(c, operation, e);
            }
        }

        if (!handled && ReportedMissing.TryAdd((target.Name, operation), true))
        {
            DebugLog.Write($"No component on '{target.Path}' has an operation '{operation}'; the message is skipped.");
        }

        return handled;
    }

    /// <summary>With an argument the one-text overload is called, without one the plain overload; either serves when alone.</summary>
    internal static Action<Component, string?>? Build(Type type, string operation)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? withText = null;
        MethodInfo? plain = null;
        // Walks from the most derived class up, and ??= keeps the first match, so an override or
        // hiding method wins. Going level by level also finds private methods of base classes.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != operation || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var ps = m.GetParameters();
                // Other parameter lists are ignored; a type offering only an int overload counts
                // as not having the operation.
                if (ps.Length == 1 && ps[0].ParameterType == typeof(string))
                {
                    withText ??= m;
                }
                else if (ps.Length == 0)
                {
                    plain ??= m;
                }
            }
        }

        var component = Expression.Parameter(typeof(Component), "c");
        var arg = Expression.Parameter(typeof(string), "arg");
        // The cast holds because Send looks invokers up by the component's exact runtime type.
        var typed = Expression.Convert(component, type);
        var text = withText == null ? null : Expression.Lambda<Action<Component, string?>>(Expression.Call(typed, withText, arg), component, arg).Compile();
        var none = plain == null ? null : Expression.Lambda<Action<Component>>(Expression.Call(typed, plain), component).Compile();
        // A lone text overload receives an empty string in place of null. When both exist, null
        // picks the plain one, while an empty string still goes to the text one.
        return (text, none) switch
        {
            (null, null) => null,
            (not null, null) => (c, a) => text(c, a ?? string.Empty),
            (null, not null) => (c, _) => none(c),
            _ => (c, a) =>
            {
                if (a == null)
                {
                    none!(c);
                }
                else
                {
                    text!(c, a);
                }
            },
        };
    }
}
