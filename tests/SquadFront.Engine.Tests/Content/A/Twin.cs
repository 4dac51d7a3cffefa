/*
 * Shares its short name with Content.B.Twin, so only the namespace tells these two components
 * apart.
 */
using SquadFront.Engine;

namespace SquadFront.Engine.Tests.Content.A;

public sealed class Twin : Component
{
}
