/*
 * Gives wired actions a target with operations for several argument types, where every call that
 * succeeds leaves a line in a list that tests compare in order.
 */
using SquadFront.Engine;

namespace SquadFront.Engine.Tests.Content;

/// <summary>Wired-action receiver that records each call it gets.</summary>
public sealed class Marker : Component
{
    public readonly List<string> calls = [];

    public string note = "";

    public void Ping() => calls.Add("Ping");

    public void Say(string text) => calls.Add("Say " + text);

    public void Add(int amount) => calls.Add("Add " + amount);

    /// <summary>
    /// The invariant culture keeps the text at "Scale 1.5" on machines that use a decimal comma.
    /// </summary>
    public void Scale(float factor) => calls.Add("Scale " + factor.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Toggle(bool on) => calls.Add("Toggle " + on);

    public void Pair(int a, int b) => calls.Add($"Pair {a} {b}");

    public void Fail() => throw new InvalidOperationException("the operation failed");
}
