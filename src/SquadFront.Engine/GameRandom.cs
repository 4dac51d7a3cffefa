namespace SquadFront.Engine;

/// <summary>
/// A seedable random source. Float ranges include both ends; integer ranges include the
/// lower end and exclude the upper one.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int? seed = null)
    {
        _random = seed is int s ? new Random(s) : new Random();
    }

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Uniform in [min, max]; swapped ends are accepted.</summary>
    public float Range(float min, float max)
    {
        if (min > max)
        {
            (min, max) = (max, min);
        }

        // NextDouble never returns 1; scale over the next representable step so max is reachable.
        var t = _random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (Math.Min(t, 1.0) * (max - min)));
    }

    /// <summary>Uniform in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
