namespace SquadFront.Engine;

/// <summary>A system stepped once per fixed step after the components' fixed updates (physics).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float step);
}
