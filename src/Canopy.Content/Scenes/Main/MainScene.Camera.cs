using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    // The follow camera's framing: behind and above the runner, pitched down so the runner sits in
    // the lower half of the view with the track ahead running up to the bent horizon.
    internal const float CameraDistance = 14f;
    internal const float CameraHeight = 6f;
    internal const float CameraPitch = 11f;
    internal const float CameraHeightLag = 0.3f;

    /// <summary>
    /// The follow camera on the globals object. It finds "Main Camera" as the scene's main camera and
    /// takes over from the plain chase camera that the runner's step left on it.
    /// </summary>
    private static void BuildCamera(MainSceneContext ctx)
    {
        var follow = ctx.Globals.AddComponent<CameraController>();
        follow.distance = CameraDistance;
        follow.height = CameraHeight;
        follow.rotationX = CameraPitch;
        follow.heightSmoothLag = CameraHeightLag;
        follow.keepInFrame = true;

        if (ctx.Camera != null)
        {
            var chase = ctx.Camera.GetComponent<SimpleFollowCamera>();
            if (chase != null) chase.Enabled = false;
        }
    }
}
