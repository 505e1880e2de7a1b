namespace Vendrake.Game.Content.Sounds;

/// <summary>
/// A small repeatable noise source for sound generation. It is separate from the game's seeded random
/// source on purpose: making sounds must not change the draws the game rules see.
/// </summary>
internal struct SoundNoise
{
    uint _state;

    public SoundNoise(int seed) { _state = (uint)seed * 2654435761u + 0x9E3779B9u; if (_state == 0) _state = 1; }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / 16777216f) - 1f;
    }

    public float Range(float min, float max) => min + (Next() * 0.5f + 0.5f) * (max - min);
}
