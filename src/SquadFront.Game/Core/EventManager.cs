namespace SquadFront.Game.Core;

/// <summary>
/// The battle's publish/subscribe channel. A listener is identified by its delegate's target and method,
/// so a component removes a registration by passing the same method group again.
/// </summary>
public sealed class EventManager
{
    private readonly Dictionary<Event, EventListeners> _eventDic = [];

    public void AddEventListener(Event eventName, Action<string, string, string> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_eventDic.TryGetValue(eventName, out var listeners))
        {
            listeners = new EventListeners();
            _eventDic.Add(eventName, listeners);
        }

        listeners.Add(listener);
    }

    /// <summary>Removes the most recent registration equal to <paramref name="listener"/>, if any.</summary>
    public void RemoveEventListener(Event eventName, Action<string, string, string> listener)
    {
        if (_eventDic.TryGetValue(eventName, out var listeners))
        {
            listeners.RemoveLast(listener);
        }
    }

    /// <summary>
    /// Calls, in registration order, the listeners registered when the call begins; changes made by them
    /// apply from the next dispatch. Handlers may fire further events, which are dispatched at once.
    /// </summary>
    public void EventTrigger(Event eventName, string info, string info2, string info3)
    {
        if (_eventDic.TryGetValue(eventName, out var listeners))
        {
            listeners.Invoke(eventName, info, info2, info3);
        }
    }

    /// <summary>Forgets every listener; the lists are kept so that the next level registers without allocating them again.</summary>
    public void Clear()
    {
        foreach (var listeners in _eventDic.Values)
        {
            listeners.Clear();
        }
    }
}
