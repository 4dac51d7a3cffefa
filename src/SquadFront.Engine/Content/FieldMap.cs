using System.Collections.Concurrent;
using System.Reflection;

namespace SquadFront.Engine.Content;

/// <summary>
/// The fields content may set on one type, by code name, built once per type. These are the fields a clone
/// copies: for components the public and <see cref="SerializedAttribute"/> ones, for data records all of them.
/// A <c>[field: Serialized]</c> auto-property goes by its property name.
/// </summary>
internal sealed class FieldMap
{
    private static readonly ConcurrentDictionary<Type, FieldMap> Cache = new();
    private readonly Dictionary<string, FieldInfo> _fields = new(StringComparer.Ordinal);

    private FieldMap(Type type)
    {
        var record = !typeof(Component).IsAssignableFrom(type);
        foreach (var f in FieldCopier.SavedFields(type, record))
        {
            _fields.TryAdd(CodeName(f), f);
        }

        Fields = [.. _fields.Values];
    }

    public IReadOnlyList<FieldInfo> Fields { get; }

    public static FieldMap For(Type type) => Cache.GetOrAdd(type, static t => new FieldMap(t));

    public static string CodeName(FieldInfo f)
    {
        var name = f.Name;
        const string suffix = ">k__BackingField";
        return name.StartsWith('<') && name.EndsWith(suffix, StringComparison.Ordinal) ? name[1..^suffix.Length] : name;
    }

    public FieldInfo? Find(string name) => _fields.GetValueOrDefault(name);

    /// <summary>A field whose name differs only in case, for the error message.</summary>
    public string? CloseMatch(string name) =>
        _fields.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
}
