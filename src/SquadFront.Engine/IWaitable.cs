namespace SquadFront.Engine;

/// <summary>Something a routine can yield to wait on (an HTTP request, a timer).</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}
