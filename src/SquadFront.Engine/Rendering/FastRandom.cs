namespace SquadFront.Engine.Rendering;

/// <summary>
/// A small xorshift generator for looks only (particle spread), so that visual effects never draw from the
/// game's random sequence and change its outcomes.
/// </summary>
internal struct FastRandom
{
    private uint _state;

    public FastRandom(ulong seed)
    {
        _state = (uint)(seed ^ (seed >> 32)) * 2654435761u;
        if (_state == 0)
        {
            _state = 0x9E3779B9u;
        }
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / 16777216f);
    }
}
