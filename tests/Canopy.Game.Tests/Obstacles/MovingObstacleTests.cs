/*
 * Checks how a MovingObstacle drives its mesh, sound and animation. While it is tied to the
 * runner, the mesh stands at anchor + speed * (anchor - runner), so both reach the anchor
 * together; after ActivateResumeMotion it moves by its own speed times the runner's level speed.
 * Placement copies the placeholder's settings and enters the obstacle in the shared
 * activeMovingObstacles list, and recycling takes it out again. The runner's controller is off, so
 * apart from the obstacle's own motion nothing changes between frames unless a test moves the
 * runner.
 */
using System.Numerics;
using Canopy.Engine;
using Canopy.Game.Tests.Runner;
using Types = Canopy.Game.MovingObstacle.movingObstacleTypes;

namespace Canopy.Game.Tests.Obstacles;

public class MovingObstacleTests
{
    /// <summary>A standing runner at <paramref name="runnerZ"/> (its controller off, so it moves only when told).</summary>
    private static RunnerScene Scene(float runnerZ, Action<RunnerScene>? extra = null, SettingsStore? settings = null)
    {
        // The extra callback creates the obstacles while the scene is being built, so the tests
        // can use them as soon as this returns.
        var s = new RunnerScene(extra: extra, settings: settings);
        s.Runner.Enabled = false;
        s.Player.Transform.Position = new Vector3(0f, 0f, runnerZ);
        return s;
    }

    /// <summary>
    /// The world position, which includes the anchor's; the local one would only give the lead over
    /// the anchor.
    /// </summary>
    private static float MeshZ(MovingObstacle m) => m.train!.Position.Z;

    [Fact]
    public void The_mesh_runs_speed_times_the_runners_distance_ahead_of_the_anchor_and_the_sound_swells_towards_the_meeting()
    {
        MovingObstacle m = null!;
        using var s = Scene(40f, _ => m = ObstacleParts.Moving(new Vector3(6f, 0f, 100f), Types.Single));
        // Before placement the mesh is parked 200 below its anchor and the component is off.
        Assert.Equal(-200f, m.train!.LocalPosition.Y);
        Assert.False(m.Enabled);

        // Must be set before placement, which would otherwise draw a speed of its own instead of
        // taking 1.5.
        m.lockSpeed = true;
        m.OnTrackObjectPlaced(ObstacleParts.MovingPlaceholder(1.5f));
        s.Frames(1);
        // 100 + 1.5 * (100 - 40) = 190. The three volumes in this test fit 1 - (mesh z - 100) /
        // 100, which gives 0.1 here, 0.7 at 130 and 1 at the anchor.
        Assert.Equal(190f, MeshZ(m), 3);
        Assert.Equal(6f, m.train.Position.X, 3);
        Assert.Equal(0.1f, m.audioSrc!.Volume, 3);
        Assert.True(m.audioSrc.IsPlaying);

        // The runner closes in: the mesh comes 1.5 units towards it for each unit it runs, and they meet at the anchor.
        s.Player.Transform.Position = new Vector3(0f, 0f, 80f);
        s.Frames(1);
        Assert.Equal(130f, MeshZ(m), 3);
        Assert.Equal(0.7f, m.audioSrc.Volume, 3);
        s.Player.Transform.Position = new Vector3(0f, 0f, 100f);
        s.Frames(1);
        Assert.Equal(100f, MeshZ(m), 3);
        Assert.Equal(1f, m.audioSrc.Volume, 3);
    }

    [Fact]
    public void A_locked_speed_keeps_the_placeholders_value_and_an_unlocked_one_draws_between_1_and_2()
    {
        MovingObstacle locked = null!, free = null!;
        using var s = Scene(0f, _ =>
        {
            locked = ObstacleParts.Moving(new Vector3(0f, 0f, 200f), Types.Single);
            free = ObstacleParts.Moving(new Vector3(6f, 0f, 200f), Types.Single);
        });
        locked.lockSpeed = true;
        locked.OnTrackObjectPlaced(ObstacleParts.MovingPlaceholder(2.5f, trainCount: 5f));
        // 2.5 lies outside the range of 1 to 2, so it cannot have come from a draw.
        Assert.Equal(2.5f, locked.speed);
        Assert.Equal(5f, locked.trainCount);

        var drawn = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            free.OnTrackObjectPlaced(ObstacleParts.MovingPlaceholder(2.5f));
            Assert.InRange(free.speed, 1f, 2f);
            drawn.Add(free.speed);
            free.OnTrackObjectRecycled();
        }
        // Asking for more than 10 different values out of 20 leaves room for chance repeats but
        // fails if one speed is kept.
        Assert.True(drawn.Count > 10, "the speed is not drawn anew");
        // A placeholder without the component leaves the obstacle parked.
        free.OnTrackObjectPlaced(new GameObject("bare").AddComponent<TrackObject>());
        Assert.DoesNotContain(free, MovingObstacle.activeMovingObstacles);
    }

    [Fact]
    public void The_release_frees_obstacles_whose_front_is_within_190_and_they_then_run_on_their_own_fading_their_sound()
    {
        MovingObstacle near = null!, far = null!;
        using var s = Scene(0f, _ =>
        {
            near = ObstacleParts.Moving(new Vector3(0f, 0f, 75f), Types.Single);   // front at 150 with speed 1
            far = ObstacleParts.Moving(new Vector3(6f, 0f, 125f), Types.Single);   // front at 250
        });
        foreach (var m in new[] { near, far })
        {
            m.lockSpeed = true;
            m.OnTrackObjectPlaced(ObstacleParts.MovingPlaceholder(1f));
        }
        s.Frames(1);
        Assert.Equal(150f, MeshZ(near), 3);
        Assert.Equal(250f, MeshZ(far), 3);

        // The limit of 190 lies between the two meshes at 150 and 250, so one is freed and the
        // other stays tied. The exact boundary is not tested.
        MovingObstacle.ActivateResumeMotion();
        Assert.True(near.resumeMotion);
        Assert.False(far.resumeMotion);

        s.Runner.currentLevelSpeed = 50f;
        float volume = near.audioSrc!.Volume;
        s.Frames(10);
        // It runs at its speed times the runner's level speed even though the runner stands still.
        Assert.Equal(150f - 10 * RunnerScene.Step * 50f, MeshZ(near), 2);
        // The volume falls by 0.003 per frame, whatever the distance to the runner.
        Assert.Equal(volume - 10 * 0.003f, near.audioSrc.Volume, 4);
        // The far mesh is still tied to the runner, and as that stands still, so does the mesh,
        // despite the level speed.
        Assert.Equal(250f, MeshZ(far), 3);

        // The next activation ties it to the runner again.
        near.OnTrackObjectRecycled();
        near.OnTrackObjectPlaced(ObstacleParts.MovingPlaceholder(1f));
        Assert.False(near.resumeMotion);
    }

    [Fact]
    public void With_sound_off_an_obstacle_never_starts_its_sound_also_not_on_resume()
    {
        var settings = new SettingsStore();
        // The setting is stored before the scene is built with this store, so it already holds
        // when the obstacle is created and placed.
        settings.SetInt("audio", 0);
        MovingObstacle m = null!;
        using var s = Scene(0f, _ => m = ObstacleParts.Moving(new Vector3(0f, 0f, 100f), Types.Single), settings);
        m.OnTrackObjectPlaced(ObstacleParts.MovingPlaceholder(1f));
        s.Frames(2);
        Assert.False(m.audioSrc!.IsPlaying);
        MovingObstacle.handlePauseAll(true);
        // Ending a pause normally starts the sound again, so this is the second way by which it
        // could wrongly begin.
        MovingObstacle.handlePauseAll(false);
        s.Frames(2);
        Assert.False(m.audioSrc.IsPlaying);
    }

    [Fact]
    public void Only_single_animals_play_run_and_look_around_and_pause_freezes_them_where_they_stand()
    {
        MovingObstacle animal = null!, trail = null!;
        using var s = Scene(0f, _ =>
        {
            animal = ObstacleParts.Moving(new Vector3(0f, 0f, 50f), Types.Single);
            trail = ObstacleParts.Moving(new Vector3(6f, 0f, 50f), Types.Trail);
        });
        var animalAnimator = ObstacleParts.AnimatorOf(animal, "movingMesh/obstacle");
        var trailAnimator = ObstacleParts.AnimatorOf(trail, "movingMesh/obstacle");
        Assert.False(animalAnimator.Enabled);
        foreach (var m in new[] { animal, trail })
        {
            m.lockSpeed = true;
            m.OnTrackObjectPlaced(ObstacleParts.MovingPlaceholder(1f));
        }
        s.Frames(1);
        Assert.True(animalAnimator.Enabled);
        Assert.Equal(MovingObstacle.RunState, animalAnimator.CurrentStateName);
        Assert.Equal(ObstacleParts.RestState, trailAnimator.CurrentStateName);

        // With speed 1 and the runner at 0 both meshes stand at 100, inside the limit of 190, so
        // both are freed and the pause below has moving obstacles to stop.
        MovingObstacle.ActivateResumeMotion();
        s.Runner.currentLevelSpeed = 40f;
        s.Frames(3);
        float animalZ = MeshZ(animal), trailZ = MeshZ(trail);
        Assert.Equal(100f - 3 * 40f * RunnerScene.Step, animalZ, 3);

        MovingObstacle.handlePauseAll(true);
        s.Frames(30);
        Assert.Equal(MovingObstacle.IdleLookState, animalAnimator.CurrentStateName);
        Assert.Equal(ObstacleParts.RestState, trailAnimator.CurrentStateName);
        Assert.False(animal.audioSrc!.IsPlaying);
        // Compared without a tolerance: 30 paused frames must not shift the mesh at all.
        Assert.Equal(animalZ, MeshZ(animal));
        Assert.Equal(trailZ, MeshZ(trail));

        MovingObstacle.handlePauseAll(false);
        // Animation and sound resume within the call itself, before any frame runs. The mesh then
        // goes on from where it froze, with no catching up for the paused time.
        Assert.Equal(MovingObstacle.RunState, animalAnimator.CurrentStateName);
        Assert.True(animal.audioSrc.IsPlaying);
        s.Frames(1);
        Assert.Equal(animalZ - 40f * RunnerScene.Step, MeshZ(animal), 3);
    }

    [Fact]
    public void Recycling_takes_an_obstacle_out_of_the_active_list_and_switches_it_off()
    {
        MovingObstacle a = null!, b = null!;
        using var s = Scene(0f, _ =>
        {
            a = ObstacleParts.Moving(new Vector3(0f, 0f, 100f), Types.Single);
            // This one has neither sound nor animator, so the frame and the pause calls at the end
            // also cover the optional parts being absent.
            b = ObstacleParts.Moving(new Vector3(6f, 0f, 100f), Types.Trail, withSound: false, withAnimator: false);
        });
        a.OnTrackObjectPlaced(ObstacleParts.MovingPlaceholder(1f));
        b.OnTrackObjectPlaced(ObstacleParts.MovingPlaceholder(1f));
        // The list keeps the order of placement and must hold nothing else at this point.
        Assert.Equal(new[] { a, b }, MovingObstacle.activeMovingObstacles);
        a.OnTrackObjectRecycled();
        Assert.Equal(new[] { b }, MovingObstacle.activeMovingObstacles);
        Assert.False(a.Enabled);
        Assert.False(ObstacleParts.AnimatorOf(a, "movingMesh/obstacle").Enabled);
        s.Frames(1); // an obstacle without sound or animator still runs
        MovingObstacle.handlePauseAll(true);
        MovingObstacle.handlePauseAll(false);
    }
}
