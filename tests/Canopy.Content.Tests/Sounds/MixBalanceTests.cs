using Canopy.Content.Sounds;

namespace Canopy.Content.Tests.Sounds;

/// <summary>
/// Every action the player hears over the running music stands 6-10 dB above it: loud enough to
/// cut through, not so loud that it jumps out. A sound's level is its loudest 50 ms (RMS) at its
/// playing volume; the music's is its RMS over the whole loop at its volume.
/// </summary>
[Collection(SoundBankCollection.Name)]
public sealed class MixBalanceTests(SoundBankFixture bank)
{
    public static TheoryData<string> Actions => new()
    {
        "PlayerLeft", "PlayerRight", "PlayerJump", "PlayerLand", "PlayerDuck", "PlayerStumple",
        "PowerupCoin", "VillainHit1",
    };

    internal static double LevelDb(SynthSound s, bool whole)
    {
        var x = s.Samples;
        int window = whole ? x.Length : Math.Max(1, s.SampleRate / 20);
        double best = 0;
        double sum = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sum += (double)x[i] * x[i];
            if (i >= window) sum -= (double)x[i - window] * x[i - window];
            if (i >= window - 1 || whole) best = Math.Max(best, sum / Math.Min(window, i + 1));
        }
        return 20 * Math.Log10(Math.Sqrt(best) * s.Volume + 1e-9);
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void Actions_stand_6_to_10_dB_over_the_running_music(string name)
    {
        double music = LevelDb(bank.Get("MusicGameLoop"), whole: true);
        double over = LevelDb(bank.Get(name), whole: false) - music;
        Assert.InRange(over, 6.0, 10.0);
    }
}
