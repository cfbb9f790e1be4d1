using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Core;

public class ApplicationTests
{
    private sealed class AppListener : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");
        protected internal override void OnApplicationQuit() => Calls.Add("quit");
    }

    [Fact]
    public void Quit_tells_every_created_behaviour_and_saves_settings()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost();
        var store = new SettingsStore(dir.File("settings.json"), host.World.Logger);
        host.World.Settings = store;
        var on = new GameObject("on").AddComponent<AppListener>();
        var off = new GameObject("off").AddComponent<AppListener>();
        off.GameObject.SetActive(false); // created once, so it hears about the quit too
        store.SetInt("coins", 9);

        Application.Quit();
        Application.Quit();
        Assert.True(Application.QuitRequested);
        Assert.Equal(["quit"], on.Calls);
        Assert.Equal(["quit"], off.Calls);
        Assert.Equal(1, store.WriteCount); // saved at once, not at the end of a frame
        Assert.False(Application.IsEditor);
        Application.TargetFrameRate = 60;
        Assert.Equal(60, host.World.TargetFrameRate);
    }

    [Fact]
    public void Pause_reaches_switched_on_behaviours_only()
    {
        using var host = new HeadlessHost();
        var on = new GameObject("on").AddComponent<AppListener>();
        var off = new GameObject("off").AddComponent<AppListener>();
        off.Enabled = false;
        host.World.Pause(true);
        host.World.Pause(false);
        Assert.Equal(["pause True", "pause False"], on.Calls);
        Assert.Empty(off.Calls);
    }

    [Fact]
    public void Two_worlds_run_side_by_side_without_sharing_anything()
    {
        using var a = new HeadlessHost(seed: 1);
        var inA = new GameObject("shared name").AddComponent<Counter>();
        using var b = new HeadlessHost(seed: 1);
        var inB = new GameObject("shared name").AddComponent<Counter>();

        a.RunFrames(3);
        b.Step();
        Assert.Equal((3, 1), (inA.Frames, inB.Frames));
        Assert.Equal(3, a.World.FrameCount);
        Assert.Equal(1, b.World.FrameCount);
        Assert.Same(inB.GameObject, GameObject.Find("shared name")); // b is current after its step
        a.Step();
        Assert.Same(inA.GameObject, GameObject.Find("shared name"));
        Assert.Equal(1, a.World.ObjectCount);
    }
}
