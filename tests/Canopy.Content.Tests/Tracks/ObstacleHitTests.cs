/*
 * Puts single obstacle templates in front of the live runner and checks how the meeting ends. Meet
 * does the work for all the tests: it starts a run, switches the generator off, lays flat ground
 * with one copy of the template at z 80, steps the scene while tapping at most one key, and packs
 * the end state into an Outcome. The tests differ only in the type and move they hand to Meet and
 * in what they assert on that record. Each call opens and disposes its own scene, so cases do not
 * share a runner.
 */
using System.Numerics;
using Canopy.Content.Tests.Runner;
using Canopy.Engine;
using Canopy.Game;
using Loc = Canopy.Game.Controller.StumbleLocation;
using Type = Canopy.Game.TrackObject.ObjectType;

namespace Canopy.Content.Tests.Tracks;

/// <summary>
/// Every obstacle template against the real runner of the main scene, on flat ground with the
/// generated track put away: each gives the hit its look promises.
/// </summary>
public class ObstacleHitTests
{
    /// <summary>
    /// The one move a case may make. RightInside waits until the runner is already past the
    /// obstacle's front, so that the turn happens between the walls of a tunnel.
    /// </summary>
    public enum Act { None, Jump, Roll, RightInside }

    private sealed record Outcome(bool Dead, Loc? Stumble, int Lane, float MaxY, float Z);

    private const float FrontZ = 80f;

    private static Outcome Meet(Type type, Act act)
    {
        using var scene = new RunnerScene();
        scene.StartRun();
        var globals = scene.Globals;
        var runner = scene.Runner;
        globals.trackGenerator!.Enabled = false;
        globals.trackGenerator.tracksRoot!.SetActive(false);
        // Single throws when no template, or more than one, has the type, so a wrong catalog fails
        // here and not as a puzzling hit later.
        var template = globals.trackGenerator.trackObjects.Single(t => t.GetComponent<TrackObject>()!.objectType == type);
        GameObject copy = null!;
        scene.Host.Build(() =>
        {
            var ground = new GameObject("testGround") { Tag = ContactTags.Ground };
            ground.Transform.Position = new Vector3(0f, -2f, 500f);
            // The box is 4 high and centred at y -2, so its top lies exactly at y 0. Along z it
            // covers -100 to 1100, well beyond the farthest point a case runs to.
            ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 4f, 1200f);
            copy = EngineObject.Instantiate(template, new Vector3(0f, 0f, FrontZ), Quaternion.Identity);
            copy.SetActive(true);
        });
        runner.Reset();
        // A charging animal or trail starts as the generator starts it, tied to the runner's run.
        var mover = copy.GetComponent<MovingObstacle>();
        if (mover != null) mover.doActive();
        float depth = 0f;
        // Takes the farthest collider end behind the front, measured before the first step. An
        // obstacle ending at z 92 gives depth 12, so the loop stops once the runner is past z 107.
        foreach (var c in copy.GetComponentsInChildren<Collider>()) depth = MathF.Max(depth, c.Bounds.Max.Z - FrontZ);

        float maxY = 0f;
        bool acted = false;
        var input = scene.Host.World.InputState;
        // The cap of 360 frames ends a case in which the runner neither crashes nor gets clear.
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            float z = scene.Player.Transform.Position.Z;
            if (runner.isGameOver || z > FrontZ + depth + 15f) break;
            float ahead = FrontZ - z;
            if (!acted)
            {
                // The distance left shrinks as the runner nears and turns negative past the front.
                // The jump point grows with speed (at 40 it is 16.8 units before the front), the
                // roll point is fixed at 6, and -4 means 4 units inside.
                var key = act switch
                {
                    Act.Jump when ahead < runner.currentLevelSpeed * 0.42f => Key.W,
                    Act.Roll when ahead < 6f => Key.S,
                    Act.RightInside when ahead < -4f => Key.D,
                    _ => Key.None,
                };
                if (key != Key.None)
                {
                    // The tap comes before the step so that this very frame can see it, and the
                    // flag keeps the key from being tapped again on later frames.
                    input.TapKey(key);
                    acted = true;
                }
            }
            scene.Host.Step();
            maxY = MathF.Max(maxY, scene.Player.Transform.Position.Y);
        }
        return new Outcome(runner.isGameOver, runner.lastStumble, runner.trackIndexTarget, maxY, scene.Player.Transform.Position.Z);
    }

    public static TheoryData<Type> Blocking() =>
    [
        Type.BaleYellow1, Type.BaleYellow3, Type.BaleYellow5, Type.BaleGreen1, Type.BaleGreen3, Type.BaleGreen5,
        Type.BaleGray1, Type.BaleGray3, Type.BaleGray5, Type.StaticCroco, Type.StaticMonke, Type.StaticGruba, Type.StaticWaba,
        Type.MovingElephant, Type.MovingGazelle, Type.MovingGireffe, Type.MovingHippo, Type.MovingLion, Type.MovingRhino,
        Type.MovingTiger, Type.MovingZebra, Type.TrailYellow3, Type.TrailGreen3, Type.TrailGray3, Type.TrailYellow5,
        Type.TrailGreen5, Type.TrailGray5, Type.BarrierUp, Type.BarrierDown, Type.BarrierUpDown,
        Type.TunnelLeft, Type.TunnelRight, Type.Tunnel2Path,
    ];

    [Theory]
    [MemberData(nameof(Blocking))]
    public void Running_straight_into_it_is_a_frontal_crash(Type type)
    {
        var o = Meet(type, Act.None);
        Assert.True(o.Dead, $"{type}: the runner got through to z {o.Z:0}");
        // A null stumble matches none of the three patterns, so a death without a recorded frontal
        // hit fails as well.
        Assert.True(o.Stumble is Loc.FrontLower or Loc.FrontMiddle or Loc.FrontUpper, $"{type}: {o.Stumble}");
    }

    [Theory]
    [InlineData(Type.BarrierUp, Act.Jump)]
    [InlineData(Type.BarrierDown, Act.Roll)]
    [InlineData(Type.BarrierUpDown, Act.Jump)]
    [InlineData(Type.BarrierUpDown, Act.Roll)]
    [InlineData(Type.TunnelCenter, Act.None)]
    [InlineData(Type.TunnelCenter, Act.Roll)]
    public void The_move_its_look_asks_for_passes_it(Type type, Act act)
    {
        var o = Meet(type, act);
        Assert.False(o.Dead, $"{type} with {act}: {o.Stumble}");
        Assert.Null(o.Stumble);
    }

    [Fact]
    public void A_tunnel_wall_pushes_a_runner_that_turns_into_it_back_into_its_lane()
    {
        var o = Meet(Type.TunnelCenter, Act.RightInside);
        Assert.False(o.Dead);
        // The stumble shows that the wall was really touched. Lane 0 alone would also hold for a
        // runner that never turned.
        Assert.True(o.Stumble is Loc.LeftSide or Loc.BackLeftCorner, $"{o.Stumble}");
        Assert.Equal(0, o.Lane);
    }

    [Fact]
    public void The_ramp_is_climbed()
    {
        var o = Meet(Type.Ramp, Act.None);
        Assert.False(o.Dead);
        Assert.Null(o.Stumble);
        // The height is what proves the climb: a runner passing through the ramp at ground level
        // would also be alive and without a stumble.
        Assert.True(o.MaxY > 5f, $"the runner only got up to {o.MaxY:0.0}");
    }
}
