namespace SquadFront.Engine.Audio;

/// <summary>White noise in [-1, 1) from a fixed seed (xorshift), so synthesised sounds come out the same every run.</summary>
internal sealed class Noise(uint seed)
{
    private uint _state = (seed * 2654435761u) ^ 0xA5A5_5A5Au;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return ((_state >> 8) * (2f / 16777216f)) - 1f;
    }
}
