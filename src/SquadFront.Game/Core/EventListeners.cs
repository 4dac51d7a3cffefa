using SquadFront.Engine;

namespace SquadFront.Game.Core;

/// <summary>
/// The listeners of one event, in registration order. A dispatch walks the array and count it found when it
/// began. While any dispatch walks the current array, a removal or a clear copies it first, so that dispatch
/// keeps its snapshot; an append writes only past every snapshot's count and may stay in place. Steady-state
/// firing and changes outside dispatches allocate nothing.
/// </summary>
internal sealed class EventListeners
{
    private Action<string, string, string>[] _items = [];
    private int _count;
    private int _readers;

    public void Add(Action<string, string, string> listener)
    {
        if (_count == _items.Length)
        {
            Reallocate(Math.Max(4, _items.Length * 2));
        }

        _items[_count++] = listener;
    }

    public void RemoveLast(Action<string, string, string> listener)
    {
        var index = _count - 1;
        while (index >= 0 && !_items[index].Equals(listener))
        {
            index--;
        }

        if (index < 0)
        {
            return;
        }

        if (_readers > 0)
        {
            Reallocate(_items.Length);
        }

        Array.Copy(_items, index + 1, _items, index, _count - index - 1);
        _count--;
        _items[_count] = null!;
    }

    public void Clear()
    {
        if (_readers > 0)
        {
            _items = [];
            _readers = 0;
        }
        else
        {
            Array.Clear(_items, 0, _count);
        }

        _count = 0;
    }

    /// <summary>
    /// Calls every listener registered now. A listener's exception is logged and ends this dispatch:
    /// the listeners after it are skipped and the caller carries on.
    /// </summary>
    public void Invoke(Event eventName, string info, string info2, string info3)
    {
        var items = _items;
        var count = _count;
        if (count == 0)
        {
            return;
        }

        _readers++;
        var index = 0;
        try
        {
            for (; index < count; index++)
            {
                items[index](info, info2, info3);
            }
        }
        catch (Exception ex)
        {
            var method = items[index].Method;
            DebugLog.Write(
                $"Event {eventName}: listener {method.DeclaringType?.Name}.{method.Name} threw "
                + $"{ex.GetType().FullName}: {ex.Message}; the listeners after it were skipped");
        }
        finally
        {
            // A change during this dispatch gave the list a fresh, unread array; the old one is no longer ours.
            if (ReferenceEquals(items, _items))
            {
                _readers--;
            }
        }
    }

    private void Reallocate(int capacity)
    {
        var items = new Action<string, string, string>[capacity];
        Array.Copy(_items, items, _count);
        _items = items;
        _readers = 0;
    }
}
