namespace SquadFront.Game.Tests.Progress;

/// <summary>Thrown by a test seam where a real crash would end the process.</summary>
internal sealed class SimulatedCrash : Exception
{
}
