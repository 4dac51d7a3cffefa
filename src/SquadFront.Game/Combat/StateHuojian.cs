namespace SquadFront.Game.Combat;

/// <summary>Whether a rocket pad's cooldown runs.</summary>
public enum StateHuojian
{
    /// <summary>Counting down.</summary>
    DJS = 0,
    Ready = 1,
}
