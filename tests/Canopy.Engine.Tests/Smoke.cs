using Canopy.Engine;

namespace Canopy.Engine.Tests;

public class FrameLoopSmoke
{
    private sealed class Counter : Behaviour
    {
        public int fixedSteps, frames;
        protected internal override void FixedUpdate() => fixedSteps++;
        protected internal override void Update() => frames++;
    }

    [Fact]
    public void OneSecondAtSixtyFramesRunsFiftyPhysicsSteps()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("counter").AddComponent<Counter>();
        host.RunFor(1f);
        Assert.Equal(60, c.frames);
        Assert.Equal(50, c.fixedSteps);
    }
}
