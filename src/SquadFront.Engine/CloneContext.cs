namespace SquadFront.Engine;

/// <summary>Maps originals to copies during one clone, so references inside the cloned tree point at the copies.</summary>
public sealed class CloneContext
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal List<(Component Source, Component Copy)> Pairs { get; } = [];

    internal void Reset()
    {
        _map.Clear();
        Pairs.Clear();
    }

    internal void Map(object source, object copy) => _map[source] = copy;

    /// <summary>The copy of a scene object, transform or component of the cloned tree; anything else as it is.</summary>
    public object? Remap(object? source) =>
        source != null && _map.TryGetValue(source, out var copy) ? copy : source;

    public T[]? CopyArray<T>(T[]? source)
    {
        if (source == null)
        {
            return null;
        }

        var copy = new T[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            copy[i] = ElementCopier<T>.Copy(source[i], this);
        }

        return copy;
    }

    public List<T>? CopyList<T>(List<T>? source)
    {
        if (source == null)
        {
            return null;
        }

        var copy = new List<T>(source.Count);
        foreach (var item in source)
        {
            copy.Add(ElementCopier<T>.Copy(item, this));
        }

        return copy;
    }

    /// <summary>A field-by-field copy of a data record.</summary>
    public object? CopyRecord(object? source) => source == null ? null : FieldCopier.ForRecord(source.GetType()).CopyRecord(source, this);
}
