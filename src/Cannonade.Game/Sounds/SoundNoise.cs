namespace Cannonade.Game.Sounds;

/// <summary>White noise in −1 … 1 from a fixed seed, so that every run makes the same sound.</summary>
internal struct SoundNoise(uint seed)
{
    private uint _state = seed;

    public float Next()
    {
        _state = _state * 1664525u + 1013904223u;
        return (_state >> 8) / (float)(1 << 24) * 2f - 1f;
    }
}
