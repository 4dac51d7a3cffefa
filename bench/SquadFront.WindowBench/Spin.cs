using System.Numerics;
using SquadFront.Engine;

namespace SquadFront.WindowBench;

/// <summary>Turns its unit a little every frame, so every transform changes as moving units' do.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 90f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
}
