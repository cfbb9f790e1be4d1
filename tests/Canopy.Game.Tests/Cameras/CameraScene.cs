using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game.Tests.Cameras;

/// <summary>
/// The follow camera's smallest scene: the globals object with the globals, a switched-off runner
/// (its jump flags are set by hand) and the follow camera; "Player" with a character controller
/// whose centre is 1 unit above its position; and "Main Camera". Frames of 1/60 s.
/// </summary>
internal sealed class CameraScene : IDisposable
{
    public HeadlessHost Host { get; }
    public CameraController Follow { get; private set; } = null!;
    public Controller Runner { get; private set; } = null!;
    public GameObject Player { get; private set; } = null!;
    public GameObject Camera { get; private set; } = null!;

    public CameraScene(Vector3 playerAt, Action<CameraController>? configure = null, bool withCamera = true)
    {
        Host = new HeadlessHost();
        Host.Build(() =>
        {
            var globals = new GameObject("GameGlobals");
            globals.AddComponent<GameGlobals>();
            Runner = globals.AddComponent<Controller>();
            Runner.Enabled = false;
            Follow = globals.AddComponent<CameraController>();
            configure?.Invoke(Follow);

            Player = new GameObject(ObjectNames.Player);
            var mover = Player.AddComponent<CharacterController>();
            mover.Radius = 0.5f;
            mover.Height = 2f;
            mover.Center = new Vector3(0f, 1f, 0f);

            if (withCamera)
            {
                Camera = new GameObject(ObjectNames.MainCamera) { Tag = "MainCamera" };
                Camera.AddComponent<Camera>();
            }
        });
        // The runner puts "Player" at the origin on creation.
        Player.Transform.Position = playerAt;
    }

    public Vector3 CameraPosition => Camera.Transform.Position;

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}
