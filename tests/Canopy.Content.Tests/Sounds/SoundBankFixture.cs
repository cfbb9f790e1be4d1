/*
 * Supplies rendered sounds by name and sample rate to the test classes of one xUnit collection,
 * which share a single fixture instance, so a rate's bank is rendered on first request and then
 * reused.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Canopy.Content.Sounds;
using Xunit;

namespace Canopy.Content.Tests.Sounds;

/// <summary>Builds the whole bank once per sample rate and shares it between the sound tests.</summary>
public sealed class SoundBankFixture
{
    public const int Rate = 22050;
    public const int HighRate = 44100;

    /// <summary>
    /// Lazy puts off each render until a test asks for that rate; a rate that is not a key here
    /// throws KeyNotFoundException.
    /// </summary>
    private readonly Dictionary<int, Lazy<Dictionary<string, SynthSound>>> _banks = new()
    {
        [Rate] = new(() => Build(Rate)),
        [HighRate] = new(() => Build(HighRate)),
    };

    public SynthSound Get(string name, int sampleRate = Rate) => _banks[sampleRate].Value[name];

    private static Dictionary<string, SynthSound> Build(int sampleRate) =>
        SoundBank.BuildAll(sampleRate).ToDictionary(s => s.Name);
}

[CollectionDefinition(Name)]
public sealed class SoundBankCollection : ICollectionFixture<SoundBankFixture>
{
    public const string Name = "Sound bank";
}
