namespace Canopy.Desktop;

/// <summary>Runs the game with no window and no device, as fast as it goes, on game time.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static void Run(GameSession session)
    {
        // Without a limit a headless run would never end.
        while (!session.Finished)
        {
            session.Step(FrameTime);
            if (session.World.IsLoadingInBackground) Thread.Sleep(1); // the worker builds the next scene
        }
    }
}
