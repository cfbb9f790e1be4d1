/*
 * Plays out trigger contacts in a small physics scene and compares the log of enter and exit
 * callbacks with the exact lines expected, order included. A test places boxes and mostly a
 * runner, calls s.Record on the objects whose callbacks it wants logged, then moves, switches or
 * destroys things and advances time with Steps. An object without a recorder can still cause
 * callbacks but adds no line of its own. The log grows over the whole test unless it is cleared,
 * so an expected list covers everything since the start or the last Clear, and a repeated callback
 * shows up as an extra line.
 */
using System.Numerics;

namespace Canopy.Engine.Tests.Physics;

/// <summary>Trigger enter and exit: who gets them, when, and exactly once.</summary>
public class TriggerTests
{
    [Fact]
    public void Running_through_a_trigger_enters_once_and_exits_once_on_both_sides()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var coin = s.Box("coin", new Vector3(0f, 1f, 10f), new Vector3(1f, 1f, 1f), trigger: true);
        s.Record(coin.GameObject);
        var runner = s.Runner(Vector3.Zero, new Vector3(0f, 0f, 50f));
        s.Record(runner.GameObject);

        // At 50 units per second and 0.02 s a step the runner advances one unit per step, so the
        // step count is also its z.
        s.Steps(8); // z = 8: not there yet
        Assert.Empty(s.Log);
        s.Steps(2); // z = 10: inside
        Assert.Equal(["coin: enter runner", "runner: enter coin"], s.Log);
        s.Steps(10); // z = 20: long gone
        Assert.Equal(["coin: enter runner", "runner: enter coin", "coin: exit runner", "runner: exit coin"], s.Log);
        // Logging the exits is not enough: the physics system must also have let go of the contact
        // itself.
        Assert.Equal(0, s.Physics.TriggerContactCount);
    }

    /// <summary>
    /// Pairs a way of ending the contact with the lines it must log. Switching off or destroying a
    /// whole object silences its recorder too, so just the other side is heard. Switching off a
    /// collider, or moving either party away, leaves both recorders running and both exits are
    /// logged. The first string must match a case in the test's switch, since an unknown one runs
    /// the default case.
    /// </summary>
    public static TheoryData<string, string[]> Endings => new()
    {
        { "trigger object switched off", ["runner: exit coin"] },
        { "trigger collider switched off", ["coin: exit runner", "runner: exit coin"] },
        { "trigger destroyed", ["runner: exit coin"] },
        { "trigger parked far away by its parent", ["coin: exit runner", "runner: exit coin"] },
        { "runner teleported", ["coin: exit runner", "runner: exit coin"] },
        { "runner switched off", ["coin: exit runner"] },
        { "runner's controller switched off", ["coin: exit runner", "runner: exit coin"] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_contact_ended_by_code_exits_exactly_once_at_the_next_step(string how, string[] exits)
    {
        using var s = new PhysicsScene();
        var segment = new GameObject("segment");
        // The coin hangs under a segment so that one row can move it through its parent, without
        // touching the coin's own transform.
        var coin = s.Box("coin", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), trigger: true, parent: segment.Transform);
        s.Record(coin.GameObject);
        var runner = s.Runner(Vector3.Zero, Vector3.Zero);
        // No ground is laid here, so gravity would pull the runner down and could end the contact
        // by itself.
        runner.Gravity = 0f;
        s.Record(runner.GameObject);
        s.Steps(1);
        Assert.Equal(["coin: enter runner", "runner: enter coin"], s.Log);
        // Drops the two enter lines, so that the later comparisons hold nothing but exits.
        s.Log.Clear();

        switch (how)
        {
            case "trigger object switched off": coin.GameObject.SetActive(false); break;
            case "trigger collider switched off": coin.Enabled = false; break;
            case "trigger destroyed": EngineObject.Destroy(coin.GameObject); break;
            case "trigger parked far away by its parent": segment.Transform.Position = new Vector3(0f, 0f, -5000f); break;
            case "runner teleported": runner.Transform.Position = new Vector3(0f, 0f, -5000f); break;
            case "runner switched off": runner.GameObject.SetActive(false); break;
            // Serves the row "runner's controller switched off": the object and its recorder stay
            // on, which is why the runner still hears its exit.
            default: runner.Controller.Enabled = false; break;
        }
        s.Steps(2); // destruction waits for the end of the frame: its exit comes a step later
        Assert.Equal(exits, s.Log);
        // Five more steps must leave the log as it was; an exit reported again would lengthen it.
        s.Steps(5);
        Assert.Equal(exits, s.Log);
    }

    [Fact]
    public void Switching_back_on_enters_again()
    {
        using var s = new PhysicsScene();
        var coin = s.Box("coin", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        s.Record(coin.GameObject);
        var runner = s.Runner(Vector3.Zero, Vector3.Zero);
        runner.Gravity = 0f;
        s.Steps(1);
        // The recorder goes off together with the coin, so the exit caused here is not logged.
        // That is why two enters stand next to each other in the expected list.
        coin.GameObject.SetActive(false);
        s.Steps(3);
        coin.GameObject.SetActive(true);
        s.Steps(3);
        // Off and on again between two steps: the old contact ends and a new one begins.
        coin.GameObject.SetActive(false);
        coin.GameObject.SetActive(true);
        // Both switches happened before this step, yet the coin is on again when the exit is
        // delivered, so this time its recorder hears the exit and then the new enter.
        s.Steps(1);

        Assert.Equal(["coin: enter runner", "coin: enter runner", "coin: exit runner", "coin: enter runner"], s.Log);
    }

    [Fact]
    public void Kinematic_bodies_meet_static_triggers_but_static_pairs_never_report()
    {
        using var s = new PhysicsScene();
        var gate = s.Box("gate", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f), trigger: true);
        s.Record(gate.GameObject);
        var wall = s.Box("wall", new Vector3(0f, 0f, 10f), new Vector3(1f, 1f, 1f)); // static, overlapping the gate from the start
        s.Record(wall.GameObject);
        var train = new GameObject("train");
        train.AddComponent<KinematicBody>();
        // The collider sits on the child and the body on its parent. The contact must still count
        // as kinematic, and it is reported under the name of the collider's object, "car", not
        // "train".
        var car = s.Box("car", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 4f), parent: train.Transform); // body on the parent
        s.Record(car.GameObject);
        var loose = s.Box("loose", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 4f)); // moved by code, but no body
        s.Record(loose.GameObject);

        // The car, 4 long, overlaps the gate from z = 8 to z = 12 and so enters and leaves once.
        // The loose box hops between x = 0 and x = 5: at z = 9 and z = 11 it is inside the gate,
        // at z = 10 beside it. It would log several contacts if a moved collider without a body
        // counted.
        for (int i = 0; i < 30; i++)
        {
            train.Transform.Position += new Vector3(0f, 0f, 1f);
            loose.Transform.Position += new Vector3(0f, 0f, 1f);
            loose.Transform.Position = loose.Transform.Position with { X = i % 2 == 0 ? 0f : 5f };
            s.Steps(1);
        }

        Assert.Equal(["gate: enter car", "car: enter gate", "gate: exit car", "car: exit gate"], s.Log);
    }

    [Fact]
    public void Switched_off_behaviours_and_parts_of_the_same_body_hear_nothing()
    {
        using var s = new PhysicsScene();
        var coin = s.Box("coin", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        // Switches off the recorder and not the coin, so the collider still makes the contact and
        // the runner hears it.
        s.Record(coin.GameObject).Enabled = false;
        var runner = s.Runner(Vector3.Zero, Vector3.Zero);
        runner.Gravity = 0f;
        s.Record(runner.GameObject);
        // A trigger carried by the runner: its own part, no contact with the controller.
        var magnet = s.Box("magnet", new Vector3(0f, 1f, 0f), new Vector3(3f, 3f, 3f), trigger: true, parent: runner.Transform);
        s.Record(magnet.GameObject);

        s.Steps(1);

        // The magnet also covers the coin, and the list shows that this pair logs nothing either.
        Assert.Equal(["runner: enter coin"], s.Log);
    }

    [Fact]
    public void Simultaneous_contacts_arrive_in_registration_order()
    {
        using var s = new PhysicsScene();
        // Registered first but further along z and later in the alphabet.
        s.Box("b-far", new Vector3(0f, 1f, 1f), new Vector3(1f, 1f, 1.5f), trigger: true);
        s.Box("a-near", new Vector3(0f, 1f, -1f), new Vector3(1f, 1f, 1.5f), trigger: true);
        // Starts 20 units away so that the first step finds no contact. The jump to the origin
        // then brings both contacts in one step, which makes their order a matter of registration
        // and not of time.
        var runner = s.Runner(new Vector3(0f, 0f, -20f), Vector3.Zero);
        runner.Gravity = 0f;
        s.Record(runner.GameObject);
        s.Steps(1);
        runner.Transform.Position = Vector3.Zero; // now overlapping both
        s.Steps(1);
        runner.Transform.Position = new Vector3(0f, 0f, 20f);
        s.Steps(1);

        // The log holds four lines: two enters, then two exits. The exits keep the registration
        // order as well; they are not reversed.
        Assert.Equal(["runner: exit b-far", "runner: exit a-near"], s.Log.Skip(2));
        Assert.Equal(["runner: enter b-far", "runner: enter a-near"], s.Log.Take(2));
    }

    [Fact]
    public void Callbacks_that_switch_the_other_side_off_do_not_lose_the_exit()
    {
        using var s = new PhysicsScene();
        var coin = s.Box("coin", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        // Must be added before the recorder: the expected log has no line from the coin, which
        // relies on this callback switching the object off first.
        coin.GameObject.AddComponent<CollectOnEnter>();
        s.Record(coin.GameObject);
        var runner = s.Runner(Vector3.Zero, Vector3.Zero);
        runner.Gravity = 0f;
        s.Record(runner.GameObject);

        s.Steps(1);
        s.Steps(3);

        // The coin switched itself off in its first enter callback: its recorder, now off, hears
        // nothing; the runner still hears the enter, and then exactly one exit.
        Assert.Equal(["runner: enter coin", "runner: exit coin"], s.Log);
    }

    /// <summary>
    /// Changes the scene from inside a callback, while the same contact still has to be reported to
    /// the other side.
    /// </summary>
    private sealed class CollectOnEnter : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => GameObject.SetActive(false);
    }
}
