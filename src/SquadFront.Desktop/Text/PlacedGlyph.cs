using System.Numerics;
using Raylib_cs;

namespace SquadFront.Desktop.Text;

/// <summary>One glyph of a laid-out text: its pen position (top of its line, y down, in pixels at the layout's size) and colour.</summary>
public readonly record struct PlacedGlyph(int Glyph, Vector2 Pen, Color Color);
