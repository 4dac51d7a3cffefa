/*
 * Has the same short name as Content.A.Twin, which makes "Twin" alone ambiguous between the two.
 */
using SquadFront.Engine;

namespace SquadFront.Engine.Tests.Content.B;

public sealed class Twin : Component
{
}
