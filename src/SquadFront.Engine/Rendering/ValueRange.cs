namespace SquadFront.Engine.Rendering;

/// <summary>A designer-set range from which a value is drawn uniformly; min = max gives a constant.</summary>
public struct ValueRange
{
    public float min;
    public float max;

    public ValueRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public ValueRange(float constant)
        : this(constant, constant)
    {
    }

    internal readonly float Pick(ref FastRandom random) => min + ((max - min) * random.NextFloat());
}
