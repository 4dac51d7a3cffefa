using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Pages;

/// <summary>
/// A character on the shop's stand: a copy of the model of the character template <see cref="role"/> (its
/// "Model" child only, so nothing of the unit itself comes to life), standing at <see cref="stand"/>. The
/// model's animation events are left out: there is no unit to hand them to.
/// </summary>
public sealed class RolePreview : Component
{
    public const string ModelName = "Model";

    /// <summary>The character template whose model is shown.</summary>
    public SceneObject? role;

    /// <summary>Where the model stands (the turning part of the stand).</summary>
    public Transform? stand;

    /// <summary>The copy on the stand.</summary>
    public SceneObject? model;

    protected override void OnCreate()
    {
        if (role?.Transform.Find(ModelName)?.SceneObject is not { } source)
        {
            return;
        }

        var at = stand ?? Transform;
        model = SceneObject.Clone(source, at);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        SceneObject.Destroy(model.GetComponent<AnimationEvent>());
    }
}
