using Canopy.Engine;

namespace Canopy.Game.Tests.Audio;

/// <summary>Sounds the controller plays at a place on the track are heard from the camera; the rest sit in the middle.</summary>
public class PlacedSoundTests
{
    [Fact]
    public void A_sound_played_at_a_place_pans_from_the_camera_and_the_next_plain_play_is_centred_again()
    {
        using var scene = new AudioScene([new("playerEffects", SoundNames.PlayerLeft, 0.3f)]);
        scene.Host.Build(() =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.Transform.Position = new System.Numerics.Vector3(6f, 3f, -5f);   // over the right lane
        });
        var source = scene.Source(SoundNames.PlayerLeft);

        scene.Audio.playSoundAt(SoundNames.PlayerLeft, 0f);                   // the middle lane: left of the camera
        Assert.Equal(StereoPan.Pan(-6f, StereoPan.DefaultFullSideDistance, StereoPan.DefaultSpread), source.PanStereo, 4);
        Assert.True(source.PanStereo < -0.3f);
        scene.Audio.playSoundPitchedAt(SoundNames.PlayerLeft, 1.1f, 12f);     // beyond the right lane
        Assert.True(source.PanStereo > 0.3f);
        scene.Audio.playSound(SoundNames.PlayerLeft, false);
        Assert.Equal(0f, source.PanStereo);
    }
}
