using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Content;

namespace SquadFront.Engine.Tests.Content;

/// <summary>A component with one field of every kind content can set.</summary>
public sealed class Turret : Component
{
    public int hp;

    public float rate = 1f;

    public string label = "";

    public Team team;

    public Vector3 offset;

    public Vector2 size;

    public Quaternion aim = Quaternion.Identity;

    public Color tint;

    public List<int> bursts = [];

    public float[] delays = [];

    public Stats stats = new();

    public List<Stats> levels = [];

    public SceneObject? panel;

    public Transform? muzzle;

    public Marker? marker;

    public SceneObject? bullet;

    public List<SceneObject> spots = [];

    public WiredActions finishCall = new();

    public Sprite? icon;

    public Sprite? frame;

    // Only content sets it: the loader reaches saved private fields too.
    [Serialized]
    private int _secret = -1;

    [field: Serialized]
    public int Rank { get; set; }

    public int Secret => _secret;
}
