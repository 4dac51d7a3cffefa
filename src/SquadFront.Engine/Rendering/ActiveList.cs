namespace SquadFront.Engine.Rendering;

/// <summary>The enabled members of one kind (renderers, cameras) in one runtime, for the host to walk each frame.</summary>
internal sealed class ActiveList<T>
    where T : class, IListed
{
    private readonly List<T> _items = [];

    public IReadOnlyList<T> Items => _items;

    public static ActiveList<T> Of(Runtime runtime)
    {
        var list = runtime.GetService<ActiveList<T>>();
        if (list == null)
        {
            list = new ActiveList<T>();
            runtime.SetService(list);
        }

        return list;
    }

    public void Add(T item)
    {
        if (item.ListIndex >= 0)
        {
            return;
        }

        item.ListIndex = _items.Count;
        _items.Add(item);
    }

    /// <summary>Swaps the last member into the gap, so the order is not stable.</summary>
    public void Remove(T item)
    {
        var i = item.ListIndex;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item))
        {
            return;
        }

        var last = _items.Count - 1;
        if (i != last)
        {
            _items[i] = _items[last];
            _items[i].ListIndex = i;
        }

        _items.RemoveAt(last);
        item.ListIndex = -1;
    }
}
