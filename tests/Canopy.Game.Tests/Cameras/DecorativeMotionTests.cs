/*
 * Checks three scripts that move scenery by themselves: riders circling a path, houses turned at
 * random and a pulsing scale. Each test builds a small scene in a headless host, steps it by hand
 * and compares the transforms with values worked out in the test. The scene is complete before the
 * first Step, so the scripts start from finished data. Both orbit tests build their path from the
 * same five points.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game.Tests.Cameras;

public class DecorativeMotionTests
{
    // A closed square path; children added out of name order.
    private static readonly (string name, Vector3 at)[] Square =
    [
        ("p2", new Vector3(10f, 0f, 10f)),
        ("p0", new Vector3(0f, 0f, 0f)),
        ("p4", new Vector3(0f, 0f, 0f)),
        ("p1", new Vector3(10f, 0f, 0f)),
        ("p3", new Vector3(0f, 0f, 10f)),
    ];

    [Fact]
    public void Orbiting_objects_start_a_third_apart_face_along_the_path_and_lap_in_2000_steps()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        OrbitObject orbit = null!;
        var riders = new GameObject[3];
        host.Build(() =>
        {
            orbit = new GameObject("orbit").AddComponent<OrbitObject>();
            // The children are added as p2, p0, p4, p1, p3, so the path order checked below has to
            // come from their names.
            foreach (var (name, at) in Square)
            {
                var point = new GameObject(name);
                point.Transform.SetParent(orbit.Transform, false);
                point.Transform.Position = at;
            }
            for (int i = 0; i < riders.Length; i++) riders[i] = new GameObject("rider" + i);
            orbit.orbitedObjects = riders;
        });
        host.Step();
        Assert.Equal(1, host.World.FixedStepCount);

        var path = orbit.circlePath.ToArray();
        Assert.Equal(new[] { Vector3.Zero, new(10f, 0f, 0f), new(10f, 0f, 10f), new(0f, 0f, 10f), Vector3.Zero }, path);
        for (int i = 0; i < 3; i++)
        {
            var expected = Tween.PointOnPath(path, i / 3f);
            Assert.Equal(expected, riders[i].Transform.Position, new Vec(1e-4f));
            // Facing is compared with the direction to a point LookAhead further along the path; a
            // dot product above 0.999 leaves about 2.5 degrees of error.
            var ahead = Vector3.Normalize(Tween.PointOnPath(path, i / 3f + OrbitObject.LookAhead) - expected);
            Assert.True(Vector3.Dot(ahead, riders[i].Transform.Forward) > 0.999f);
        }

        // Rider 0 comes back to the path's start once per lap.
        int lapStep = 0;
        float before = orbit.pathPercents![0];
        // Step 1 ran above and only put the riders in place, so a wrap seen at step 2001 counts as
        // 2000 moves. If no wrap comes by step 2100, lapStep stays 0 and the range check fails.
        for (int step = 2; step <= 2100 && lapStep == 0; step++)
        {
            host.Step();
            float now = orbit.pathPercents[0];
            if (now < before) lapStep = step - 1;
            before = now;
        }
        Assert.InRange(lapStep, 2000, 2001);
        // An average step on this 40-unit square is 40 / 2000 = 0.02 units, so a tolerance of
        // 0.001 demands that the wrap lands on the start itself.
        Assert.Equal(Vector3.Zero, riders[0].Transform.Position, new Vec(1e-3f));
    }

    [Fact]
    public void A_missing_rider_is_skipped()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        GameObject rider = null!;
        host.Build(() =>
        {
            var orbit = new GameObject("orbit").AddComponent<OrbitObject>();
            foreach (var (name, at) in Square)
            {
                var point = new GameObject(name);
                point.Transform.SetParent(orbit.Transform, false);
                point.Transform.Position = at;
            }
            rider = new GameObject("rider");
            orbit.orbitedObjects = [new GameObject("gone"), rider];
        });
        // Destroyed before the first step, so slot 0 of the array is already dead when the script
        // first uses it.
        EngineObject.Destroy(GameObject.Find("gone")!);
        host.RunFrames(3);
        // The rider was created at the origin; it leaves it only if the dead slot before it did
        // not stop the loop.
        Assert.NotEqual(Vector3.Zero, rider.Transform.Position);
    }

    [Fact]
    public void Houses_get_a_quarter_turn_and_keep_their_tilt()
    {
        // A fixed seed makes the random turns the same on each run.
        using var host = new HeadlessHost(seed: 7);
        var houses = new List<Transform>();
        host.Build(() =>
        {
            var street = new GameObject("street");
            street.AddComponent<houserot>();
            for (int i = 0; i < 24; i++)
            {
                var house = new GameObject("house" + i);
                house.Transform.SetParent(street.Transform, false);
                // A yaw of 33 is no multiple of 90, so a house that was not turned fails below,
                // while 10 and 20 must survive as the tilt.
                house.Transform.LocalEulerAngles = new Vector3(10f, 33f, 20f);
                houses.Add(house.Transform);
            }
        });
        host.Step();

        var turns = new HashSet<int>();
        foreach (var house in houses)
        {
            var e = house.LocalEulerAngles;
            Assert.Equal(10f, e.X, 0.01f);
            Assert.Equal(20f, e.Z, 0.01f);
            int quarter = (int)MathF.Round(e.Y / 90f) % 4;
            Assert.Equal(quarter * 90f, (e.Y + 360f) % 360f, 0.01f);
            turns.Add(quarter);
        }
        // With 24 houses and four possible quarters, one quarter may stay undrawn.
        Assert.True(turns.Count >= 3, "the turns are drawn at random");
    }

    [Fact]
    public void The_pulse_grows_to_one_point_two_and_back_every_two_thirds_of_a_second()
    {
        using var host = new HeadlessHost();
        GameObject go = null!;
        host.Build(() =>
        {
            go = new GameObject("heart");
            go.Transform.LocalScale = new Vector3(1f, 1f, 0.5f);
            go.AddComponent<NewBehaviourScript>();
        });
        host.Step();
        float t0 = (float)host.World.GameTime;

        void At(float seconds, float expected)
        {
            // The times count from the first step and must rise from call to call, since the host
            // only runs forwards. The slack of 0.0001 keeps rounding from costing an extra frame.
            host.RunUntil(() => host.World.GameTime >= t0 + seconds - 1e-4, 5f);
            var s = go.Transform.LocalScale;
            Assert.Equal(expected, s.X, 0.03f);
            Assert.Equal(expected, s.Y, 0.03f);
            Assert.Equal(0.5f, s.Z);
        }
        // Growth of 0.2 in 0.666 s gives 1.1 at half time and 1.2 at the peak; 1.332 is the end of
        // the first cycle and 1.998 the second peak.
        At(0.333f, 1.1f);
        At(0.666f, 1.2f);
        At(1.0f, 1.1f);
        At(1.332f, 1.0f);
        At(1.998f, 1.2f);
    }
}
