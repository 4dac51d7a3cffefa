namespace SquadFront.Analytics;

/// <summary>What the dashboard shows, read from the store in one go.</summary>
public sealed record DashboardData(
    IReadOnlyList<DayCount> ReportsPerDay,
    IReadOnlyList<LevelFigures> Levels,
    IReadOnlyList<PlacementCount> Adverts,
    long TotalPlaySeconds,
    long TotalReports);
