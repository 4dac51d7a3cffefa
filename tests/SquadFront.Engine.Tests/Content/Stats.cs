/*
 * Nested record that content may fill partly; omitted fields keep defaults.
 */
using SquadFront.Engine;

namespace SquadFront.Engine.Tests.Content;

[DataRecord]
public sealed class Stats
{
    [Positive]
    public int lv = 1;

    public float hp = 10f;
}
