using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;

namespace SquadFront.Engine.Content;

/// <summary>
/// A wired operation resolved once: the type that receives it (a component type, or the scene object
/// itself for "SceneObject") and a compiled call with its argument already parsed, or why there is none.
/// </summary>
internal sealed class WiredCall
{
    /// <summary>The receiver name that means the target object itself (SetActive and the like).</summary>
    public const string ObjectReceiver = nameof(SceneObject);

    private static readonly ConcurrentDictionary<MethodInfo, Delegate> Compiled = new();

    private WiredCall(Type? receiverType, Action<object>? call, string problem)
    {
        ReceiverType = receiverType;
        Call = call;
        Problem = problem;
    }

    public Type? ReceiverType { get; }

    public Action<object>? Call { get; }

    public string Problem { get; }

    /// <summary>
    /// Without an argument: the public operation with no parameters. With one: the public one-parameter
    /// operation whose parameter (bool, int, float or text, tried in that order) the argument parses as.
    /// </summary>
    public static WiredCall Bind(string component, string operation, string? argument)
    {
        Type type;
        if (component == ObjectReceiver)
        {
            type = typeof(SceneObject);
        }
        else if (!TypeDirectory.TryResolve(component, out type, out var problem))
        {
            return Fail(problem);
        }

        if (string.IsNullOrEmpty(operation))
        {
            return Fail("no operation is named");
        }

        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == operation && !m.IsGenericMethodDefinition)
            .ToList();
        if (methods.Count == 0)
        {
            return Fail($"{type.Name} has no public operation '{operation}'");
        }

        if (argument == null)
        {
            var plain = methods.FirstOrDefault(m => m.GetParameters().Length == 0);
            if (plain == null)
            {
                return Fail($"{type.Name}.{operation} needs an argument");
            }

            var call = (Action<object>)Compiled.GetOrAdd(plain, static m => CompilePlain(m));
            return new WiredCall(type, call, "");
        }

        var invariant = CultureInfo.InvariantCulture;
        var text = argument.Trim();
        var bound =
            Typed(type, methods, bool.TryParse(text, out var b), b)
            ?? Typed(type, methods, int.TryParse(text, NumberStyles.Integer, invariant, out var i), i)
            ?? Typed(type, methods, float.TryParse(text, NumberStyles.Float, invariant, out var f), f)
            ?? Typed(type, methods, true, argument);
        return bound ?? Fail($"{type.Name}.{operation} has no overload taking one bool, int, float or text argument that '{argument}' fits");
    }

    private static WiredCall Fail(string problem) => new(null, null, problem);

    private static WiredCall? Typed<T>(Type type, List<MethodInfo> methods, bool parsed, T value)
    {
        if (!parsed)
        {
            return null;
        }

        var method = methods.FirstOrDefault(m => m.GetParameters() is [{ } p] && p.ParameterType == typeof(T));
        if (method == null)
        {
            return null;
        }

        var call = (Action<object, T>)Compiled.GetOrAdd(method, static m => CompileTyped<T>(m));
        return new WiredCall(type, receiver => call(receiver, value), "");
    }

    private static Action<object> CompilePlain(MethodInfo method)
    {
        var receiver = Expression.Parameter(typeof(object), "receiver");
        var body = Expression.Call(Expression.Convert(receiver, method.DeclaringType!), method);
        return Expression.Lambda<Action<object>>(body, receiver).Compile();
    }

    private static Action<object, T> CompileTyped<T>(MethodInfo method)
    {
        var receiver = Expression.Parameter(typeof(object), "receiver");
        var arg = Expression.Parameter(typeof(T), "arg");
        var body = Expression.Call(Expression.Convert(receiver, method.DeclaringType!), method, arg);
        return Expression.Lambda<Action<object, T>>(body, receiver, arg).Compile();
    }
}
