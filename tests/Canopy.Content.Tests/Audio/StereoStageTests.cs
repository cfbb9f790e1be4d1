using Canopy.Content.Tests.Flow;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Audio;

/// <summary>
/// The real runner in the main scene, heard through the software mix: a lane change and a pickup
/// are heard on their side of the camera, over the centred music and footsteps. Runs alone: other
/// tests switch the process-wide --mute option.
/// </summary>
[Collection(LaunchOptionsCollection.Name)]
public sealed class StereoStageTests : IDisposable
{
    private readonly MainSceneFlow _f = new();
    private readonly SoftwareMixer _mixer = new();
    private readonly float[] _frame;

    public StereoStageTests()
    {
        _f.Host.World.GetSystem<AudioSystem>().Backend = _mixer;
        _frame = new float[2 * _mixer.FramesFor(_f.Host.FrameTime)];
    }

    public void Dispose() => _f.Dispose();

    /// <summary>Plays on for <paramref name="seconds"/>, mixing every frame; the left side over the right in dB.</summary>
    private double Listen(float seconds)
    {
        double left = 0, right = 0;
        for (int n = (int)MathF.Round(seconds / _f.Host.FrameTime); n > 0; n--)
        {
            _f.Host.Step();
            _mixer.Render(_frame);
            for (int i = 0; i < _frame.Length; i += 2)
            {
                left += _frame[i] * (double)_frame[i];
                right += _frame[i + 1] * (double)_frame[i + 1];
            }
        }
        Assert.True(left + right > 0, "nothing heard");
        return 10 * Math.Log10(left / right);
    }

    private void Running()
    {
        _f.Click("OpeningMenu/PlayButton");
        _f.Untouchable();
        Listen(1.5f);
        Assert.InRange(Listen(0.5f), -0.5, 0.5);   // the music and the feet sit in the middle
    }

    private void Press(Key key)
    {
        _f.Host.Script.Key(_f.Host.World.UnscaledTime, key);
        _f.Host.Step();
        _mixer.Render(_frame);
    }

    [Fact]
    public void A_lane_change_is_heard_on_the_side_it_goes_to()
    {
        Running();
        Press(Key.Left);
        Assert.True(Listen(0.3f) > 2.0, "a move to the left lane is not heard on the left");
        Assert.Equal(-1, _f.Runner.trackIndexTarget);
        Listen(0.5f);

        Press(Key.Right);    // back to the middle: to the right of where the camera is
        Assert.True(Listen(0.3f) < -2.0, "a move to the right is not heard on the right");
        Assert.Equal(0, _f.Runner.trackIndexTarget);
    }

    [Fact]
    public void A_pickup_is_heard_where_it_was_picked_up()
    {
        Running();
        var coin = _f.Host.World.FindObjectsOfType<Coin>().First(c => c.IsActiveAndEnabled);
        var runner = _f.Runner.Transform.Position;
        coin.Transform.Position = runner with { X = runner.X - _f.Runner.trackSpacing };
        coin.pickUp();
        Assert.True(Listen(0.15f) > 2.0, "a coin a lane to the left is not heard on the left");
    }
}
