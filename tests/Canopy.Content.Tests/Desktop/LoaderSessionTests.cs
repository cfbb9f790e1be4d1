/*
 * Runs a headless GameSession from the Loader scene until it replaces its world with Main, which
 * is built in the background. The test steps the session itself, samples the loader's progress bar
 * on the way, then checks the hand-over and one second of play in the new world.
 */
using Canopy.Content.Tests.Audio;
using Canopy.Desktop;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Desktop;

[Collection(LaunchOptionsCollection.Name)]
public sealed class LoaderSessionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("canopy-loader-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_loader_fills_its_bar_from_the_background_build_of_main_and_the_session_moves_to_its_world()
    {
        var options = ProgramOptions.Parse(["--headless", "--frames", "100000", "--mute", "--seed", "4", "--scene", "Loader",
            "--settings", Path.Combine(_dir, "settings.json")]);
        // Declared with using, so the session is disposed before Dispose deletes the folder that
        // holds its settings.
        using var session = new GameSession(options, device: null);
        var loaderWorld = session.World;
        Assert.Equal("Loader", loaderWorld.SceneName);
        var bar = loaderWorld.AllObjects.Single(o => o.Name == "ProgressBar").GetComponent<Image>()!;
        World? replaced = null;
        session.WorldReplaced += w => replaced = w;

        var fills = new List<float>();
        // A deadline in real time ends the loop if the build hangs; the scene name check below
        // then fails.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (session.World == loaderWorld && DateTime.UtcNow < until)
        {
            session.Step(1f / 60f);
            // Step may swap the world, so the bar is sampled only while its own world is still
            // current.
            if (session.World == loaderWorld) fills.Add(bar.FillAmount);
            Thread.Sleep(2);
        }

        Assert.Equal("Main", session.World.SceneName);
        Assert.Same(session.World, replaced);
        Assert.Same(session.World, World.Current);
        Assert.Equal(0, loaderWorld.ObjectCount);
        Assert.True(fills.Count > 3, $"only {fills.Count} loader frames");
        Assert.Equal(fills.OrderBy(f => f), fills);   // the bar never goes back
        Assert.InRange(fills[^1], 0.8f, 1f);

        for (int i = 0; i < 60; i++) session.Step(1f / 60f);
        Assert.Equal(GameGlobals.OpeningSceneStateName, GameGlobals.Instance!.currentGameState);
        Assert.Equal(0, session.LogCount(LogLevel.Error) + session.LogCount(LogLevel.Warning));
    }
}
