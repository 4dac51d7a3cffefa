/*
 * Stands in content tests for an asset that clones share by reference.
 */
using SquadFront.Engine;

namespace SquadFront.Engine.Tests.Content;

[SharedAsset]
public sealed class Sprite
{
    public string path = "";

    public float border;
}
