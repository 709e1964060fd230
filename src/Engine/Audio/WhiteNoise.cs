namespace Quorvel.Engine.Audio;

/// <summary>
/// Seeded white noise in [-1, 1) from its own xorshift state, so making sounds never moves the game's random
/// sequence and the same seed always gives the same clip.
/// </summary>
public struct WhiteNoise
{
    private uint _state;

    public WhiteNoise(int seed)
    {
        _state = (uint)seed * 2654435761u;
        if (_state == 0)
        {
            _state = 0x9E3779B9u;
        }
    }

    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return ((x >> 8) * (1f / 8388608f)) - 1f;
    }
}
