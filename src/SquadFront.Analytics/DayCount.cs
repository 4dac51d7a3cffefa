namespace SquadFront.Analytics;

/// <summary>Reports received on one day (UTC, yyyy-MM-dd).</summary>
public sealed record DayCount(string Day, long Reports);
