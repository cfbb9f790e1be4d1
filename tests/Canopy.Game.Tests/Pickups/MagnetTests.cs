/*
 * Checks the magnet power-up: its ten-second clock, what a pause, a new pick-up or a change of
 * game state does to it, and how it catches coins. Running builds a scene with a ready-made
 * magnet, catch volume and progress bar, while the last test lets the controller make the magnet
 * from a template. A test picks the magnet up with doVacuumCollected, advances the host and reads
 * the clock off the bar's fill. Game state is changed by writing the globals field, and where the
 * magnet must react, some frames have to run first.
 */
using System.Numerics;
using Canopy.Engine;
using static Canopy.Game.TrackObject;

namespace Canopy.Game.Tests.Pickups;

[Collection(AllocationCountCollection.Name)]
public class MagnetTests
{
    /// <summary>A run in play with the magnet worn under "Player", the catch volume, the panel and its bar.</summary>
    private static PickupScene Running(out Image bar)
    {
        // An out parameter cannot be used inside a lambda, so the setup fills this local and bar
        // receives it once the constructor has returned.
        Image made = null!;
        var s = new PickupScene(t =>
        {
            var p = t.Powerups;
            var magnet = new GameObject("vacuum");
            magnet.Transform.SetParent(t.Player.Transform, false);
            magnet.Transform.LocalPosition = new Vector3(0f, 2f, -0.5f);
            new GameObject(PowerupController.MagnetPointName).Transform.SetParent(magnet.Transform, false);
            // The magnet, the volume and the panel start inactive, so a test that finds the magnet
            // or the volume active knows that the pick-up switched it on.
            magnet.SetActive(false);
            p.powerupVacuum = magnet;
            var volume = new GameObject("coinMagnet");
            volume.Transform.SetParent(t.Player.Transform, false);
            volume.AddComponent<ColliderTrigger>();
            volume.SetActive(false);
            p.PowerupVacuumCollider = volume;
            var panel = new GameObject("PowerupPanel");
            made = panel.AddComponent<Image>();
            panel.SetActive(false);
            p.powerupPanel = panel;
            p.powerupProgressBar = made;
        });
        s.Globals.currentGameState = GameGlobals.GameRunningStateName;
        bar = made;
        return s;
    }

    /// <summary>
    /// Looks the vacuum's record up by type; the tests read its active flag to see whether the
    /// clock still runs.
    /// </summary>
    private static PowerupController.PowerUp Vacuum(PickupScene s) => s.Powerups.getPowerUp(PowerupController.powerUpTypes.Vacuum)!;

    [Fact]
    public void The_magnet_lasts_its_duration_its_bar_draining_its_loop_from_0_4_s_and_its_end_sound_0_4_s_before_the_end()
    {
        using var s = Running(out var bar);
        s.Powerups.doVacuumCollected();
        Assert.True(Vacuum(s).active);
        Assert.True(s.Powerups.powerupVacuum!.ActiveSelf);
        Assert.True(s.Powerups.PowerupVacuumCollider!.ActiveSelf);
        Assert.True(s.Sounds[SoundNames.PowerupCollectVacuum].IsPlaying);
        // A running magnet also keeps another power-up, here the bomb, from being spawned.
        Assert.False(s.Powerups.isPowerUpCanSpawn(PowerupController.powerUpTypes.Bomb));

        s.Host.RunFor(0.3f);
        // The loop is due 0.4 s after the pick-up, so it is silent at 0.3 s and playing at 0.6 s.
        Assert.False(s.Sounds[SoundNames.PowerupVacuumLoop].IsPlaying);
        s.Host.RunFor(0.3f);
        Assert.True(s.Sounds[SoundNames.PowerupVacuumLoop].IsPlaying);

        s.Host.RunFor(4.4f);                                  // 5 s in
        // Half of the ten seconds is spent, so the bar stands near 0.5; the margin of 0.03 allows
        // for 0.3 s.
        Assert.InRange(bar.FillAmount, 0.47f, 0.53f);
        s.Host.RunFor(4.4f);                                  // 9.4 s
        // The end sound is due at 10 − 0.4 = 9.6 s. The checks at 9.4 s and 9.8 s lie on either
        // side, and at the second the magnet itself must still be active.
        Assert.False(s.Sounds[SoundNames.PowerupVacuumEnd].IsPlaying);
        s.Host.RunFor(0.4f);                                  // 9.8 s
        Assert.True(s.Sounds[SoundNames.PowerupVacuumEnd].IsPlaying);
        Assert.False(s.Sounds[SoundNames.PowerupVacuumLoop].IsPlaying);
        Assert.True(Vacuum(s).active);

        Assert.True(s.Host.RunUntil(() => !Vacuum(s).active, 1f));
        Assert.InRange(bar.FillAmount, 0f, 0.011f);
        Assert.False(s.Powerups.powerupVacuum.ActiveSelf);
        Assert.False(s.Powerups.PowerupVacuumCollider.ActiveSelf);
        Assert.True(s.Sounds[SoundNames.PowerupPoof].IsPlaying);
    }

    [Fact]
    public void A_pause_freezes_the_clock_and_hides_the_catch_volume_and_a_resume_carries_on_from_where_it_stood()
    {
        using var s = Running(out var bar);
        s.Powerups.doVacuumCollected();
        s.Host.RunFor(5f);
        s.Globals.currentGameState = GameGlobals.PauseGameStateName;
        // The controller needs frames to notice the new state, so the bar is read only after it
        // has had time to stop.
        s.Host.RunFor(0.2f);
        float frozen = bar.FillAmount;
        Assert.False(s.Powerups.PowerupVacuumCollider!.ActiveSelf);
        Assert.False(s.Sounds[SoundNames.PowerupVacuumLoop].IsPlaying);

        // Twice the magnet's whole duration: had the clock gone on during the pause, the magnet
        // would have ended.
        s.Host.RunFor(20f);
        Assert.Equal(frozen, bar.FillAmount);
        Assert.True(Vacuum(s).active);

        s.Globals.currentGameState = GameGlobals.GameRunningStateName;
        s.Host.RunFor(0.05f);
        Assert.True(s.Powerups.PowerupVacuumCollider.ActiveSelf);
        Assert.True(s.Sounds[SoundNames.PowerupVacuumLoop].IsPlaying);
        // A fall of 0.02 stands for 0.2 s of the ten, enough for the 0.05 s run since the resume
        // but not for the 20 s of pause.
        Assert.InRange(bar.FillAmount, frozen - 0.02f, frozen);
        // About 5 s were left at the pause, so 5.5 s is enough for the rest but not for a clock
        // started over.
        Assert.True(s.Host.RunUntil(() => !Vacuum(s).active, 5.5f));
    }

    [Fact]
    public void A_magnet_picked_up_again_runs_its_whole_clock_again_and_the_pick_up_allocates_nothing()
    {
        using var s = Running(out var bar);
        s.Powerups.doVacuumCollected();
        // The first full run is the warm-up: whatever the first pick-up creates exists before the
        // second is measured.
        Assert.True(s.Host.RunUntil(() => !Vacuum(s).active, 11f));
        s.Host.RunFor(0.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Powerups.doVacuumCollected();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Vacuum(s).active);
        s.Host.RunFor(5f);
        // Half full 5 s after the second pick-up shows that the clock began again at its full
        // length.
        Assert.InRange(bar.FillAmount, 0.47f, 0.53f);
        Assert.True(s.Sounds[SoundNames.PowerupVacuumLoop].IsPlaying);
        Assert.True(s.Host.RunUntil(() => !Vacuum(s).active, 5.5f));
        Assert.False(s.Powerups.powerupVacuum!.ActiveSelf);
    }

    [Fact]
    public void A_magnet_picked_up_while_one_runs_starts_the_clock_over()
    {
        using var s = Running(out var bar);
        s.Powerups.doVacuumCollected();
        s.Host.RunFor(6f);
        s.Powerups.doVacuumCollected();
        s.Host.RunFor(5f);                                    // 11 s after the first: the second is half way
        Assert.True(Vacuum(s).active);
        // The first clock would have run out at 10 s. At 11 s the bar shows 5 s used of the
        // second, so a new pick-up replaces the time left and does not add to it.
        Assert.InRange(bar.FillAmount, 0.47f, 0.53f);
        Assert.True(s.Host.RunUntil(() => !Vacuum(s).active, 5.5f));
    }

    /// <summary>
    /// Both states end the magnet within 0.15 s and stop its loop; the flag says whether the end
    /// sound and the poof are expected.
    /// </summary>
    [Theory]
    [InlineData(GameGlobals.GameOverStateName, true)]
    [InlineData(GameGlobals.OpeningSceneStateName, false)]
    public void Game_over_ends_the_magnet_with_a_poof_and_its_end_sound_any_other_state_ends_it_silently(string state, bool sounds)
    {
        using var s = Running(out _);
        s.Powerups.doVacuumCollected();
        s.Host.RunFor(2f);
        s.Globals.currentGameState = state;
        s.Host.RunFor(0.15f);
        Assert.False(Vacuum(s).active);
        Assert.False(s.Powerups.powerupVacuum!.ActiveSelf);
        Assert.False(s.Sounds[SoundNames.PowerupVacuumLoop].IsPlaying);
        Assert.Equal(sounds, s.Sounds[SoundNames.PowerupVacuumEnd].IsPlaying);
        Assert.Equal(sounds, s.Sounds[SoundNames.PowerupPoof].IsPlaying);
    }

    [Fact]
    public void A_caught_coin_flies_to_the_magnet_in_distance_over_75_seconds_at_the_start_speed_and_is_collected()
    {
        using var s = Running(out _);
        s.Powerups.doVacuumCollected();
        s.Runner.currentLevelSpeed = s.Runner.speed.start;
        var line = s.Take<CoinLine>(ObjectType.PointsLine, new Vector3(0f, 0f, 30f));
        line.length = 10f;
        // A spacing of twice the length leaves room for just one coin, which Single() below
        // depends on.
        line.coinSpacing = 20f;
        line.doActive();
        var coin = s.CoinsOf(line.coins).Single();
        // The distance sets the flight time: 30 / 75 = 0.4 s.
        Assert.Equal(30f, Vector3.Distance(coin.Transform.Position, s.Player.Transform.Position), 3);

        // Called directly, in place of a contact between the coin and the catch volume. The catch
        // switches the coin's trigger off and starts one flight.
        s.Powerups.onCoinEnter(coin.Trigger!);
        Assert.False(coin.Trigger!.Enabled);
        Assert.Equal(1, s.Powerups.FlightsUnderWay);
        // 0.38 s is just short of the 0.4 s flight and the next 0.04 s takes it past the end, so
        // the coin must be counted between the two.
        s.Host.RunFor(0.38f);
        Assert.Equal(0, s.Powerups.CoinsThisRun);
        Assert.True(coin.Transform.Position.Z < 30f);
        s.Host.RunFor(0.04f);
        Assert.Equal(1, s.Powerups.CoinsThisRun);
        Assert.Equal(0, s.Powerups.FlightsUnderWay);
        Assert.True(coin.TrackObject!.positioned);           // still the row's until it is recycled

        line.doDeactive();
        // Taking the row down switches the trigger on again, so the coin can be caught when it is
        // next used, and brings the pool back to its 300 free coins.
        Assert.True(coin.Trigger.Enabled);
        Assert.Equal(300, s.FreeCoins);
    }

    /// <summary>
    /// The runner and the coin must be on the same side of height 70. The rows try both ways round:
    /// runner at 0 with the coin at 80, and runner at 1000 with the coin at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 80f)]
    [InlineData(1000f, 0f)]
    public void Coins_on_the_other_side_of_height_70_are_not_caught(float runnerY, float coinY)
    {
        using var s = Running(out _);
        s.Powerups.doVacuumCollected();
        s.Player.Transform.Position = new Vector3(0f, runnerY, 0f);
        var coin = s.Take<Coin>(ObjectType.PointsSingle, new Vector3(0f, coinY, 10f));
        s.Powerups.onCoinEnter(coin.Trigger!);
        // A refused coin keeps its trigger on, since only a catch switches it off.
        Assert.True(coin.Trigger!.Enabled);
        Assert.Equal(0, s.Powerups.FlightsUnderWay);
    }

    [Fact]
    public void Outside_a_run_no_coin_is_caught()
    {
        using var s = Running(out _);
        s.Powerups.doVacuumCollected();
        // No frame runs between this and the contact, so the refusal must come from onCoinEnter
        // reading the state itself.
        s.Globals.currentGameState = GameGlobals.PauseGameStateName;
        var coin = s.Take<Coin>(ObjectType.PointsSingle, new Vector3(0f, 0f, 10f));
        s.Powerups.onCoinEnter(coin.Trigger!);
        Assert.Equal(0, s.Powerups.FlightsUnderWay);
    }

    [Fact]
    public void The_magnet_is_made_once_on_the_selected_characters_bone_and_reused()
    {
        Transform neck = null!;
        using var s = new PickupScene(t =>
        {
            var parent = t.Player.Transform;
            // Builds the path as a chain of nested objects, each the parent of the next; the loop
            // ends with the neck in parent.
            foreach (var name in "playerController/Root/Spine/Spine1/Spine2/Neck".Split('/'))
            {
                var part = new GameObject(name);
                part.Transform.SetParent(parent, false);
                parent = part.Transform;
            }
            neck = parent;
            var template = new GameObject("magnetTemplate");
            template.Transform.SetParent(t.Templates.Transform, false);
            new GameObject(PowerupController.MagnetPointName).Transform.SetParent(template.Transform, false);
            // powerupVacuum is left unset here, so the first pick-up has to make the magnet from
            // this template.
            t.Powerups.PowerupVacuumRef = template;
        });
        // Chosen before the first pick-up, because the character decides which bone the magnet is
        // hung on.
        s.Host.World.Settings.SetInt("selected_character", 3);
        s.Globals.currentGameState = GameGlobals.GameRunningStateName;
        s.Powerups.doVacuumCollected();
        var magnet = s.Powerups.powerupVacuum!;
        Assert.Same(neck, magnet.Transform.Parent);
        Assert.Equal(PowerupController.VacuumChildName, magnet.Name);
        Assert.True(magnet.ActiveSelf);

        s.Globals.currentGameState = GameGlobals.OpeningSceneStateName;
        // Leaving the run ends the first magnet; the controller needs these frames to see the
        // change before the state goes back.
        s.Host.RunFor(0.2f);
        s.Globals.currentGameState = GameGlobals.GameRunningStateName;
        s.Powerups.doVacuumCollected();
        Assert.Same(magnet, s.Powerups.powerupVacuum);
        // Same object and a single child: the second pick-up added no further copy to the bone.
        Assert.Equal(1, neck.ChildCount);
    }
}
