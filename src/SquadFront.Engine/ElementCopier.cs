namespace SquadFront.Engine;

/// <summary>How an array or list element of type <typeparamref name="T"/> is copied, decided once per type.</summary>
internal static class ElementCopier<T>
{
    private static readonly Func<T, CloneContext, T> Copier = Build();

    public static T Copy(T value, CloneContext ctx) => Copier(value, ctx);

    private static Func<T, CloneContext, T> Build() => FieldCopier.KindOf(typeof(T)) switch
    {
        CopyKind.Remap => static (v, ctx) => (T)ctx.Remap(v)!,
        CopyKind.Record => static (v, ctx) => (T)ctx.CopyRecord(v)!,
        _ => static (v, _) => v,
    };
}
