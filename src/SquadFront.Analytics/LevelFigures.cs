namespace SquadFront.Analytics;

/// <summary>One level's results: every play reported, how many were won and lost, and the median seconds played.</summary>
public sealed record LevelFigures(int LevelId, long Plays, long Wins, long Fails, double MedianSeconds);
