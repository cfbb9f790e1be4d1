/*
 * Checks the power-up controller inside the assembled main scene. The first test looks only at the
 * wiring and opening state, before any run is started. The second starts a run, collects the
 * magnet and lets simulated time pass until the power-up ends, checking where the magnet hangs,
 * that coins are caught and that everything is switched off afterwards.
 */
using Canopy.Content.Tests.Runner;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Pickups;

/// <summary>The pickups' part of the main scene: what the power-up controller is given, and the magnet at work on the real track.</summary>
public sealed class PickupSceneTests
{
    [Fact]
    public void The_power_up_controller_has_every_part_it_drives()
    {
        using var scene = new RunnerScene();
        var p = PowerupController.Instance!;
        Assert.Same(p, scene.Globals.powerupController);
        Assert.NotNull(p.PowerupVacuumRef!.Transform.Find(PowerupController.MagnetPointName));
        Assert.NotNull(p.coinMagnetCollider);
        // The magnet's collider has to start inactive; the other test expects collecting the
        // magnet to switch it on.
        Assert.False(p.PowerupVacuumCollider!.ActiveSelf);
        Assert.NotNull(p.powerupPanel);
        Assert.NotNull(p.powerupPanelTween);
        Assert.NotNull(p.powerupProgressBar);
        Assert.NotNull(p.letterBoardPanel);
        Assert.NotNull(p.letterBoardTween);
        Assert.NotNull(p.lblWord);
        Assert.NotNull(p.lblCollectedLetterCount);
        Assert.NotNull(p.lblCollectedFruitCount);
        Assert.NotNull(p.messageBoardTween);
        Assert.NotNull(p.lblMessage);
        Assert.NotNull(p.cam);
        Assert.NotNull(p.ena);
        Assert.True(p.dyo!.ActiveSelf);
        Assert.NotNull(deyterolepta.Instance);
        Assert.Contains(p.activeWord, p.words);                // the opening state drew the run's word
        // Both ends count, so 4 and 8 are allowed.
        Assert.InRange(p.activeFruits, 4, 8);
        Assert.Equal(5, p.powerUps.Count);
    }

    [Fact]
    public void On_the_real_track_the_magnet_on_the_runners_back_catches_coins_and_its_clock_ends_it()
    {
        using var scene = new RunnerScene();
        scene.StartRun();
        scene.Host.RunFor(1f);
        var p = PowerupController.Instance!;
        p.doVacuumCollected();
        var magnet = p.powerupVacuum!;
        Assert.True(magnet.ActiveInHierarchy);
        Assert.Equal("sp", magnet.Transform.Parent!.GameObject.Name);    // character 0's attach point
        Assert.True(p.PowerupVacuumCollider!.ActiveInHierarchy);

        scene.Host.RunFor(6f);
        Assert.True(p.CoinsThisRun > 5, $"{p.CoinsThisRun} coins caught");
        var (size, free, held) = p.CoinPool();
        // Each pooled coin is either free or held. A coin lost or given back twice during the six
        // seconds of catching would break this sum.
        Assert.Equal(size, free + held);

        // The magnet has already run for six seconds, so it must end within eleven seconds of
        // being collected. The condition is polled, so the exact moment is not fixed.
        Assert.True(scene.Host.RunUntil(() => !p.isAnyPowerupActive(), 5f));
        Assert.False(magnet.ActiveSelf);
        Assert.False(p.PowerupVacuumCollider.ActiveSelf);
        Assert.DoesNotContain(scene.Host.LogSink.Messages, m => m.Contains("not found", StringComparison.Ordinal));
    }
}
