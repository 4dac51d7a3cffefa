using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Structures;

/// <summary>A relay that fires any event of the bus from a designer-wired action.</summary>
public sealed class EventAddin : Component
{
    public Event eventName;

    /// <summary>Fires <see cref="eventName"/> with (<paramref name="info"/>, "", "").</summary>
    public void FireEvent(string info) => BattleManager.Instance().FireEvent(eventName, info, "", "");
}
