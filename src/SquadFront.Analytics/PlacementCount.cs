namespace SquadFront.Analytics;

/// <summary>Rewarded adverts watched to the end at one placement.</summary>
public sealed record PlacementCount(string Placement, long Watched);
