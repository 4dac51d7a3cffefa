/*
 * Enum for content tests; the gap before Blue leaves 3 undefined, so content must reject it.
 */
namespace SquadFront.Engine.Tests.Content;

public enum Team
{
    Neutral,
    Red,
    Blue = 7,
}
