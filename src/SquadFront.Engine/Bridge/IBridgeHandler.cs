namespace SquadFront.Engine.Bridge;

/// <summary>The phone side of one bridge class: answers static calls without arguments by method name.</summary>
public interface IBridgeHandler
{
    /// <summary>Runs <paramref name="method"/>; false when this class has no such method. Answers go back through <paramref name="bridge"/>.</summary>
    bool Call(PhoneBridge bridge, string method);
}
