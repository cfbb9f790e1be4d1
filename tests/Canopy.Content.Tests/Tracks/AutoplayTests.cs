/*
 * Plays the main scene in a headless host with the built-in AutoPlayer and judges the run
 * afterwards. Each test registers the scenes, creates a host with a seed and settings, opens the
 * scene, adds its components through host.Build and only then lets time run. The careful player
 * must finish its time without a hit, a game over or a logged warning; the careless one must
 * stumble and die.
 */
using Canopy.Content.Scenes.Main;
using Canopy.Content.Tracks.Autoplay;
using Canopy.Content.Tracks.Objects;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Tracks;

public sealed class AutoplayTests(ITestOutputHelper output)
{
    /// <summary>Counts the runner's trigger capsule touching anything tagged "obstacle".</summary>
    private sealed class HitProbe : Behaviour
    {
        public readonly List<string> hits = new();

        protected override void OnTriggerEnter(Collider other)
        {
            // Other triggers are ignored, so only obstacle contacts count as hits.
            if (other.Tag != TrackTags.Obstacle) return;
            // An obstacle without a parent is still recorded, with a dash in place of the parent's
            // name.
            var p = other.Transform.Parent;
            hits.Add($"{other.Name} of {(p != null ? p.GameObject.Name : "-")} at z {Transform.Position.Z:0.0}, x {Transform.Position.X:0.0}, y {Transform.Position.Y:0.0}, t {Time.GameTime:0.00}");
        }
    }

    [Theory]
    [InlineData(7, 60f, false)]
    [InlineData(11, 400f, false)]
    [InlineData(23, 400f, false)]
    [InlineData(5, 60f, true)]
    public void The_built_in_player_runs_without_touching_an_obstacle(int seed, float seconds, bool tutorial)
    {
        ContentScenes.RegisterAll();
        var settings = new SettingsStore();
        // The settings are filled before the host is created and the scene opened, so the run
        // starts with them in place.
        if (tutorial)
        {
            settings.SetInt("firstStart", 1);
            settings.SetInt("tutorial", 0);
        }
        using var host = new HeadlessHost(seed, settings);
        host.Open(MainScene.Name);
        AutoPlayer player = null!;
        HitProbe probe = null!;
        host.Build(() =>
        {
            player = new GameObject(AutoPlayer.ObjectName).AddComponent<AutoPlayer>();
            // The probe sits on the player model because trigger callbacks go to the components of
            // the object touched.
            probe = GameObject.Find(ObjectNames.PlayerModel)!.AddComponent<HitProbe>();
        });
        host.RunFor(seconds);
        if (tutorial) Assert.True(GameGlobals.Instance!.trackGenerator!.tutorialTrackInstance != null, "no tutorial was laid");

        var runner = Controller.Instance!;
        // How far it ran: where it is plus how far the world was shifted back meanwhile.
        float z = (float)(runner.player!.Transform.Position.Z + WorldOrigin.Of(host.World).OffsetZ);
        // Written before the assertions so that the figures and the first twenty hits are there to
        // read when one of them fails.
        output.WriteLine($"z {z:0}, runs {player.runsStarted}, plans {player.plansMade} (failed {player.plansFailed}), moves {player.movesMade}");
        foreach (var hit in probe.hits.Take(20)) output.WriteLine(hit);
        // Exactly one start means the distance and the hits belong to a single unbroken run, not
        // to one restarted after a death.
        Assert.Equal(1, player.runsStarted);
        Assert.True(GameGlobals.Instance!.isInGamePlay(), "the run ended");
        Assert.False(runner.isGameOver);
        // Requires an average above 40 units a second: more than 2400 units in 60 s and 16000 in
        // 400 s.
        Assert.True(z > seconds * 40f, $"the runner only got to z {z:0}");
        Assert.Empty(probe.hits);
        // Sound is on: a sound, state or binding the scene lacks would have logged a warning.
        Assert.Equal((0, 0), (host.World.Logger.Count(LogLevel.Warning), host.World.Logger.Count(LogLevel.Error)));
    }

    [Fact]
    public void A_careless_player_stumbles_dies_and_plays_again_from_the_game_over_screen()
    {
        ContentScenes.RegisterAll();
        using var host = new HeadlessHost(3, new SettingsStore());
        host.Open(MainScene.Name);
        AutoPlayer player = null!;
        host.Build(() =>
        {
            player = new GameObject(AutoPlayer.ObjectName).AddComponent<AutoPlayer>();
            // Set in the same Build call that adds the player, before any time has been run.
            player.careless = true;
        });
        host.RunFor(120f);

        var runner = Controller.Instance!;
        output.WriteLine($"stumbles {runner.stumbles}, deaths {runner.deaths}, runs {player.runsStarted}, careless hits {player.carelessHits}");
        // These are minimum counts, so the test does not depend on exactly how often the player
        // fails in 120 s.
        Assert.True(runner.stumbles >= 2, "no stumbles");
        Assert.True(runner.deaths >= 1, "no death");
        Assert.True(player.runsStarted >= runner.deaths, "no restart after a death");
        Assert.Contains(host.LogSink.Messages, m => m.EndsWith(" Left Side", StringComparison.Ordinal) || m.EndsWith(" Right Side", StringComparison.Ordinal));
    }
}
