using System;

namespace Canopy.Content.Sounds;

/// <summary>
/// Seeded xorshift64* noise source. Every sound owns its own instance so renders are reproducible
/// no matter which thread builds them or in what order.
/// </summary>
internal sealed class Noise
{
    private ulong _state;

    public Noise(ulong seed)
    {
        // splitmix64 scramble so that seeds 1, 2, 3... give unrelated streams.
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        _state = z == 0 ? 0x2545F4914F6CDD1DUL : z;
    }

    public ulong NextBits()
    {
        ulong x = _state;
        x ^= x >> 12;
        x ^= x << 25;
        x ^= x >> 27;
        _state = x;
        return x * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Uniform() => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>White noise sample, uniform in [-1, 1).</summary>
    public float Next() => Uniform() * 2f - 1f;

    public float Range(float low, float high) => low + (high - low) * Uniform();
}
