namespace SquadFront.Game.Progress;

/// <param name="Text">The record's JSON when loaded, what is wrong when damaged, empty when missing.</param>
public readonly record struct SaveReadResult(SaveReadStatus Status, string Text);
