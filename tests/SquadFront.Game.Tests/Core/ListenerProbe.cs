namespace SquadFront.Game.Tests.Core;

/// <summary>A receiving object whose handlers write their name to a shared log, then run an optional action.</summary>
internal sealed class ListenerProbe(string name, List<string> log)
{
    public Action? OnCall { get; set; }

    public (string Info, string Info2, string Info3) LastPayload { get; private set; }

    public void Handle(string info, string info2, string info3)
    {
        log.Add(name);
        LastPayload = (info, info2, info3);
        OnCall?.Invoke();
    }

    public void HandleOther(string info, string info2, string info3)
    {
        log.Add(name + ".other");
    }
}
