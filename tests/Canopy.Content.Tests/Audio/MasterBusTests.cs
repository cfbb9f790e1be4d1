using Canopy.Content.Tests.Flow;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Audio;

/// <summary>
/// The game's own sounds at their volumes through the software mix and the master bus's limiter:
/// one action over the running music is left exactly as the bank balanced it, and sounds piling up
/// are held under the ceiling. Runs alone: other tests switch the process-wide --mute option.
/// </summary>
[Collection(LaunchOptionsCollection.Name)]
public sealed class MasterBusTests : IDisposable
{
    private static readonly string[] Actions =
    [
        SoundNames.PlayerLeft, SoundNames.PlayerRight, SoundNames.PlayerJump, SoundNames.PlayerLand,
        SoundNames.PlayerDuck, SoundNames.PlayerStumple, SoundNames.PowerupCoin, SoundNames.VillainHit1,
    ];

    private readonly MainSceneFlow _f = new();
    private readonly SoftwareMixer _mixer = new();
    private readonly float[] _frame;

    public MasterBusTests()
    {
        _f.Host.World.GetSystem<AudioSystem>().Backend = _mixer;
        _frame = new float[2 * _mixer.FramesFor(_f.Host.FrameTime)];
    }

    public void Dispose() => _f.Dispose();

    private AudioController Audio => _f.Globals.audioController!;

    private PeakLimiter Limiter => _mixer.Limiter!;

    private float Listen(float seconds)
    {
        float peak = 0f;
        for (int n = (int)MathF.Round(seconds / _f.Host.FrameTime); n > 0; n--)
        {
            _f.Host.Step();
            _mixer.Render(_frame);
            foreach (float s in _frame) peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    /// <summary>Silence, then the running theme from <paramref name="musicAt"/> seconds in, with the limiter fresh.</summary>
    private void MusicFrom(float musicAt)
    {
        Audio.stopAllSounds();
        Listen(0.1f);
        Limiter.Reset();
        Audio.playSound(SoundNames.MusicGameLoop, false);
        Audio.getAudoClip(SoundNames.MusicGameLoop)!.audioSource.Time = musicAt;
    }

    [Fact]
    public void One_action_over_the_running_music_passes_the_limiter_untouched()
    {
        foreach (var action in Actions)
            foreach (float musicAt in new[] { 0f, 0.45f, 1.3f, 2.2f })
            {
                MusicFrom(musicAt);
                Listen(0.05f);
                Audio.playSound(action, false);
                Listen(0.8f);
                Assert.True(Limiter.LowestGain == 1f, $"{action} over the music at {musicAt} s is limited to {Limiter.LowestGain}");
            }
    }

    [Fact]
    public void A_jump_a_landing_and_a_coin_on_the_music_stay_under_the_ceiling()
    {
        float loudest = 0f;
        foreach (float musicAt in new[] { 0f, 0.45f, 1.3f, 2.2f })
        {
            MusicFrom(musicAt);
            Listen(0.05f);
            Audio.playSound(SoundNames.PlayerJump, false);
            Audio.playSound(SoundNames.PlayerLand, false);
            Audio.playSoundPitched(SoundNames.PowerupCoin, 1.2f);
            Audio.playSound(SoundNames.VillainHit1, false);
            loudest = MathF.Max(loudest, Listen(0.8f));
            Assert.True(loudest <= Limiter.Ceiling);
        }
        Assert.True(Limiter.LowestGain < 1f, "the pile-up never reached the ceiling: the test proves nothing");
    }
}
