/*
 * Builds, once per type, a delegate that copies the saved fields of one object onto another during
 * a clone. ForComponent and ForRecord hand out cached copiers, and the constructor has Compile
 * walk SavedFields, classify each field with KindOf and emit an assignment. That assignment is
 * direct or goes through a CloneContext method, which is how nested records, arrays and scene
 * references are handled. CopyComponent fills an object the caller already made, while CopyRecord
 * makes the new object itself.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace SquadFront.Engine;

/// <summary>
/// Compiled field copy for one type, built once. Values and texts are assigned; references to scene
/// objects, transforms and components are remapped into the cloned tree; arrays and lists are copied
/// element by element; data records are copied by value; shared assets are shared; anything else is
/// left as the new object's constructor made it.
/// </summary>
internal sealed class FieldCopier
{
    /// <summary>
    /// Two caches are needed because the same type compiles to different field sets: components
    /// copy public or marked fields, records copy private ones too. Racing threads may both build a
    /// copier, but GetOrAdd keeps one.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldCopier> Components = new();
    private static readonly ConcurrentDictionary<Type, FieldCopier> Records = new();
    /// <summary>
    /// Looking up by bare name finds public methods only and throws when there are overloads, so
    /// these four CloneContext methods must stay public and have a single signature.
    /// </summary>
    private static readonly MethodInfo RemapMethod = typeof(CloneContext).GetMethod(nameof(CloneContext.Remap))!;
    private static readonly MethodInfo CopyRecordMethod = typeof(CloneContext).GetMethod(nameof(CloneContext.CopyRecord))!;
    private static readonly MethodInfo CopyArrayMethod = typeof(CloneContext).GetMethod(nameof(CloneContext.CopyArray))!;
    private static readonly MethodInfo CopyListMethod = typeof(CloneContext).GetMethod(nameof(CloneContext.CopyList))!;

    private readonly Action<object, object, CloneContext> _copy;
    /// <summary>
    /// Set only for copiers made by ForRecord; CopyRecord relies on it.
    /// </summary>
    private readonly Func<object>? _create;

    private FieldCopier(Type type, bool record)
    {
        _copy = Compile(type, record);
        if (record)
        {
            // A private parameterless constructor serves as well. Without one the object is
            // created uninitialised, so field initialisers do not run and whatever the copy skips
            // stays null or zero.
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            _create = ctor != null
                ? Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile()
                : () => RuntimeHelpers.GetUninitializedObject(type);
        }
    }

    public static FieldCopier ForComponent(Type type) => Components.GetOrAdd(type, static t => new FieldCopier(t, false));

    public static FieldCopier ForRecord(Type type) => Records.GetOrAdd(type, static t => new FieldCopier(t, true));

    public static CopyKind KindOf(Type t)
    {
        // Structs are assigned whole without looking inside, so a reference held in a struct field
        // still points at the source's object.
        if (t.IsValueType || t == typeof(string))
        {
            return CopyKind.Assign;
        }

        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t))
        {
            return CopyKind.Remap;
        }

        // Only one-dimensional arrays qualify; a field of type int[,] falls through to Skip.
        if (t.IsArray && t.GetArrayRank() == 1)
        {
            return CopyKind.Array;
        }

        // The match is on List<> itself. A class derived from it, or a field declared as IList<T>,
        // is not treated as a list.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return CopyKind.List;
        }

        // The attribute is inherited, so a class derived from a marked one is a record too.
        if (t.IsDefined(typeof(DataRecordAttribute), true))
        {
            return CopyKind.Record;
        }

        return t.IsDefined(typeof(SharedAssetAttribute), true) ? CopyKind.Assign : CopyKind.Skip;
    }

    /// <summary>The fields a clone copies and content may set: public or marked, not read-only, up to the engine base.</summary>
    public static IEnumerable<FieldInfo> SavedFields(Type type, bool allFields)
    {
        // DeclaredOnly makes each level list just its own fields. Without it inherited public
        // fields would come up twice, and private fields of base classes are only found by asking
        // the base itself.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var chain = new List<Type>();
        // Stopping short of Component keeps the engine's own state out of the result.
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            chain.Add(t);
        }

        // Base class fields come first, then those of derived classes.
        chain.Reverse();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags))
            {
                // Read-only fields keep what the new object's constructor gave them, in records as
                // well.
                if (f.IsInitOnly || f.IsLiteral)
                {
                    continue;
                }

                // With allFields a record's settable auto-properties are carried too, through
                // their private backing fields.
                if (allFields || f.IsPublic || f.IsDefined(typeof(SerializedAttribute), false))
                {
                    yield return f;
                }
            }
        }
    }

    public void CopyComponent(Component source, Component copy, CloneContext ctx) => _copy(source, copy, ctx);

    public object CopyRecord(object source, CloneContext ctx)
    {
        var copy = _create!();
        _copy(source, copy, ctx);
        return copy;
    }

    /// <summary>
    /// Nested types are not compiled here: the emitted code calls back into the context at run
    /// time, so a record type that refers to itself does not make this loop.
    /// </summary>
    private static Action<object, object, CloneContext> Compile(Type type, bool record)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var ctx = Expression.Parameter(typeof(CloneContext), "ctx");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };

        foreach (var f in SavedFields(type, record))
        {
            var from = Expression.Field(s, f);
            // For a field of type int[] named f this emits d.f = ctx.CopyArray<int>(s.f). Remap
            // and CopyRecord are not generic, so their results are cast back to the field's type.
            Expression? value = KindOf(f.FieldType) switch
            {
                CopyKind.Assign => from,
                CopyKind.Remap => Expression.Convert(Expression.Call(ctx, RemapMethod, from), f.FieldType),
                CopyKind.Record => Expression.Convert(Expression.Call(ctx, CopyRecordMethod, from), f.FieldType),
                CopyKind.Array => Expression.Call(ctx, CopyArrayMethod.MakeGenericMethod(f.FieldType.GetElementType()!), from),
                CopyKind.List => Expression.Call(ctx, CopyListMethod.MakeGenericMethod(f.FieldType.GetGenericArguments()[0]), from),
                _ => null,
            };
            // Null stands for Skip: nothing is emitted and the target keeps its own value.
            if (value != null)
            {
                body.Add(Expression.Assign(Expression.Field(d, f), value));
            }
        }

        var block = Expression.Block([s, d], body);
        return Expression.Lambda<Action<object, object, CloneContext>>(block, src, dst, ctx).Compile();
    }
}
