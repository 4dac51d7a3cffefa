using SquadFront.Engine.Rendering;

namespace SquadFront.Engine.UI;

/// <summary>A stretch of a text's characters drawn in one colour: <see cref="Length"/> characters from <see cref="Start"/> of the source text.</summary>
public readonly record struct TextRun(int Start, int Length, Color Color);
