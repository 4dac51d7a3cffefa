/*
 * Components and a record whose fields cover the cases cloning must tell apart: object references,
 * records, lists, arrays and a private serialized field.
 */
using SquadFront.Engine;

namespace SquadFront.Engine.Tests.Core;

[DataRecord]
public sealed class Stats
{
    public int hp = 10;
    public float speed = 1.5f;
}

public sealed class Gun : Component
{
    public SceneObject? muzzle;
    public Transform? barrel;
    public Unit? owner;
    public SceneObject? world;
    public Stats stats = new();
    public List<SceneObject> parts = [];
    public float[] pattern = [];
    /// <summary>
    /// Cloning does not carry this dictionary over; a copy starts with an empty one.
    /// </summary>
    public Dictionary<int, int> cache = [];

    [Serialized]
    private int _ammo;

    public int Ammo
    {
        get => _ammo;
        set => _ammo = value;
    }
}

public sealed class Unit : Component
{
    public string camp = "My";
}
