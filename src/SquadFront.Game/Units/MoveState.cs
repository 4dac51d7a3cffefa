/*
 * Entering switches the walking animation and dust on and leaving switches both off, with no
 * per-frame work between.
 */
using SquadFront.Engine;
using SquadFront.Engine.Animation;
using SquadFront.Engine.Rendering;

namespace SquadFront.Game.Units;

/// <summary>Walking under the player's stick, which moves the unit itself.</summary>
public sealed class MoveState : BassState
{
    /// <summary>
    /// Null without an animator or dust child; walking then raises none.
    /// </summary>
    public ParticleEffect? chenPar;

    public MoveState(Animator? anima, SceneObject parent)
        : base(anima, parent) => OnRenew();

    public override void OnEnter() => SetWalking(true, chenPar);

    public override void OnExit() => SetWalking(false, chenPar);

    protected override void OnRenew() => chenPar = FindChenPar();
}
