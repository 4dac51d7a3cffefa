/*
 * Keeps the values of one pointer event so that a test can assert on them later.
 */
using System.Numerics;

namespace SquadFront.Engine.Tests.UI;

public readonly record struct PointerSnapshot(Vector2 Position, Vector2 Delta, Vector2 PressPosition, Vector2 CanvasPosition, SceneObject? PressTarget);
