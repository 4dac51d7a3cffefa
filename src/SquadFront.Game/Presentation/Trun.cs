using System.Numerics;
using SquadFront.Engine;

namespace SquadFront.Game.Presentation;

/// <summary>Spins the object about <see cref="dir"/> in its own space, <see cref="speed"/> degrees per second.</summary>
public sealed class Trun : Component
{
    public float speed = 20f;

    public Vector3 dir = new(0f, 0f, -1f);

    protected override void Update() => Transform.Rotate(dir * speed * Time.DeltaTime);
}
