using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Combat;

/// <summary>
/// The air-defence gun: its volume on the shield layer shoots down missiles and shells by their own logic; this
/// draws the interception, a laser line from the muzzle to the projectile and a burst where it was. The effect
/// clone removes itself (its template's timer).
/// </summary>
public sealed class FangkongPaoAddin : Component
{
    public const string LineChild = "line";
    public const string BoomChild = "boom";

    /// <summary>The interception effect, with a child "line" (two-point line) and a child "boom" (a burst).</summary>
    public SceneObject? jiguang;

    /// <summary>Its position is the muzzle.</summary>
    public ParticleEffect? fireEffect;

    /// <summary>Draws the interception of <paramref name="target"/>.</summary>
    public void Fire(SceneObject target)
    {
        if (jiguang == null)
        {
            return;
        }

        var shot = SceneObject.Clone(jiguang, SceneObject.Find(GlobalFunc.WorldPath)?.Transform);
        shot.SetActive(true);
        var boom = shot.Transform.Find(BoomChild);
        if (boom != null)
        {
            boom.Position = target.Transform.Position;
            boom.SceneObject.GetComponent<ParticleEffect>()?.Play();
        }

        if (shot.Transform.Find(LineChild) is { } line && line.SceneObject.GetComponent<LineRenderer>() is { } beam)
        {
            line.SceneObject.SetActive(true);
            beam.PositionCount = 2;
            beam.SetPosition(0, fireEffect != null ? fireEffect.Transform.Position : Transform.Position);
            beam.SetPosition(1, boom != null ? boom.Position : target.Transform.Position);
        }

        fireEffect?.Play();
        OneShotSound.PlayChildThrottled(SceneObject);
    }

    public override void OnTriggerEnter(Collider other) => Fire(other.SceneObject);
}
