namespace LittleDays.Content.Art.Toolkit;

/// <summary>A tiny fixed-seed random source, so that scattered details land in the same place every build.</summary>
/// <remarks>Our own xorshift rather than <see cref="Random"/>, whose sequence a runtime update could change.</remarks>
internal struct Seeded(int seed)
{
    private uint _state = (uint)seed * 2654435761u ^ 0x9E3779B9u;

    /// <summary>The next value in [0, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + ((max - min) * Next());
}
