using SquadFront.Engine;
using SquadFront.Engine.Animation;

namespace SquadFront.Game.Units;

/// <summary>Standing still.</summary>
public sealed class IdleState(Animator? anima, SceneObject parent) : BassState(anima, parent);
