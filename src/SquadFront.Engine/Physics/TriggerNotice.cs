namespace SquadFront.Engine.Physics;

/// <summary>One entering or leaving to tell, with both colliders and the bodies they had when the pair was last seen.</summary>
internal readonly record struct TriggerNotice(Collider A, Rigidbody? BodyA, Collider B, Rigidbody? BodyB);
