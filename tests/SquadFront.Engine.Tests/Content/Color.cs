namespace SquadFront.Engine.Tests.Content;

/// <summary>Stands in for the renderer's colour: a struct named Color built from four floats.</summary>
public readonly record struct Color(float R, float G, float B, float A);
