/*
 * Logs the calls that SendMessage makes by method name, in order.
 */
using SquadFront.Engine;

namespace SquadFront.Engine.Tests.Core;

public sealed class Messages : Component
{
    public List<string> heard = [];

    public void Ping() => heard.Add("ping");

    public void Say(string text) => heard.Add("say " + text);
}
