using System.Numerics;

namespace Canopy.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: a host stepping one physics step per frame and builders for boxes and runners.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;
    public HeadlessHost Host { get; } = new() { FrameTime = Step };
    public PhysicsWorld Physics => Host.World.GetSystem<PhysicsWorld>();
    public List<string> Log { get; } = new();

    public void Dispose() => Host.Dispose();

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Host.Step();
    }

    /// <summary>A box collider on its own object, given by world centre and size.</summary>
    public BoxCollider Box(string name, Vector3 center, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.Position = center;
        var b = go.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    /// <summary>Flat ground whose top is at y = 0, from z = -10 to 290, 30 wide.</summary>
    public BoxCollider Ground() => Box("ground", new Vector3(0f, -0.5f, 140f), new Vector3(30f, 1f, 300f));

    /// <summary>A character whose feet are at <paramref name="feet"/> (the object's position), driven by a <see cref="Runner"/>.</summary>
    public Runner Runner(Vector3 feet, Vector3 velocity, float height = 2f, float radius = 0.5f, string name = "runner")
    {
        var go = new GameObject(name);
        go.Transform.Position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = radius;
        cc.Height = height;
        cc.Center = new Vector3(0f, height * 0.5f, 0f);
        var r = go.AddComponent<Runner>();
        r.Controller = cc;
        r.Velocity = velocity;
        return r;
    }

    /// <summary>Adds a behaviour that writes "object: enter other" / "object: exit other" to <see cref="Log"/>.</summary>
    public Recorder Record(GameObject go)
    {
        var r = go.AddComponent<Recorder>();
        r.Log = Log;
        return r;
    }
}

/// <summary>Drives a character controller the way the game does: its own gravity added to the displacement.</summary>
internal sealed class Runner : Behaviour
{
    public CharacterController Controller = null!;
    public Vector3 Velocity;
    public float Gravity = 60f;
    public float VerticalSpeed;
    public CollisionFlags AllFlags;
    public readonly List<Vector3> Path = new();
    public readonly List<CollisionFlags> Flags = new();

    public Vector3 Feet => Transform.Position;

    protected internal override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        VerticalSpeed = Controller.IsGrounded ? -1f : VerticalSpeed - Gravity * dt;
        var f = Controller.Move(new Vector3(Velocity.X * dt, VerticalSpeed * dt, Velocity.Z * dt));
        AllFlags |= f;
        Flags.Add(f);
        Path.Add(Transform.Position);
    }
}

internal sealed class Recorder : Behaviour
{
    public List<string> Log = null!;

    protected internal override void OnTriggerEnter(Collider other) => Log.Add($"{Name}: enter {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Log.Add($"{Name}: exit {other.Name}");
}
