using Canopy.Engine;

namespace Canopy.Game.Tests.Audio;

/// <summary>A sound is heard on the side of the track it is on, relative to the camera.</summary>
public class StereoPanTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(7f, 0.4f)]       // one lane to the right
    [InlineData(-7f, -0.4f)]
    [InlineData(40f, 0.8f)]      // far out: as far as the spread goes
    [InlineData(-40f, -0.8f)]
    public void Pan_follows_the_sideways_distance(float dx, float pan) =>
        Assert.Equal(pan, StereoPan.Pan(dx, 14f, 0.8f), 4);

    [Fact]
    public void A_source_on_an_object_left_of_the_camera_pans_left()
    {
        using var host = new HeadlessHost();
        host.World.GetSystem<AudioSystem>().Backend = new RecordingAudioBackend(); // (without a device nothing is placed)
        AudioSource? source = null;
        host.Build(() =>
        {
            new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            var animal = new GameObject("animal");
            animal.Transform.Position = new System.Numerics.Vector3(-7f, 0f, 30f);
            source = animal.AddComponent<AudioSource>();
            animal.AddComponent<StereoPan>();
        });
        host.RunFrames(2);
        Assert.Equal(-0.4f, source!.PanStereo, 4);
    }
}
