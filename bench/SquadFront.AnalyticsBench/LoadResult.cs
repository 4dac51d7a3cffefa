namespace SquadFront.AnalyticsBench;

/// <summary>What one load run achieved: reports sent and answered, stored, and the answer times.</summary>
public sealed record LoadResult(int Rate, int Clients, double Seconds, long Sent, long Answered200, long Failed, long Stored, double AchievedRate, double MedianMs, double P99Ms)
{
    /// <summary>The rate was held: nearly every report went out on time, every one was stored, none failed.</summary>
    public bool Sustained => Failed == 0 && Stored == Sent && AchievedRate >= Rate * 0.98 && P99Ms < 250;

    public override string ToString() =>
        $"rate {Rate}/s x {Seconds:0} s from {Clients} clients: sent {Sent}, answered 200 {Answered200}, failed {Failed}, stored {Stored}"
        + $" ({(Stored == Sent ? "none lost" : $"{Sent - Stored} LOST")}); achieved {AchievedRate:0}/s; median {MedianMs:0.00} ms, p99 {P99Ms:0.00} ms"
        + (Sustained ? "; sustained" : "; NOT sustained");
}
