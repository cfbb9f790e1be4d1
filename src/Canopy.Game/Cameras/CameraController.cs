using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Keeps the game camera behind and above the runner, looking along +z with a fixed pitch. The
/// camera follows the runner's x and z exactly and eases its height toward the runner's height,
/// holding it while the runner is in the air. It lowers itself in low-ceiling places
/// (<see cref="duckCamera"/>) and shakes briefly when the runner stumbles (<see cref="Shake()"/>).
/// </summary>
public class CameraController : Behaviour
{
    public enum DuckState
    {
        duckStart = 0,
        duckOver = 1,
    }

    /// <summary>Height above the runner's centre while ducked.</summary>
    public const float DuckHeight = 8f;

    /// <summary>Length of a stumble shake in seconds.</summary>
    public const float ShakeDuration = 0.3f;

    // ---- Settings ----

    /// <summary>The camera being moved; the scene's main camera when unset.</summary>
    public Transform? cameraTransform;

    /// <summary>How far behind the runner's centre the camera stands (along -z).</summary>
    public float distance = 5f;

    /// <summary>Height of the camera above the runner's centre.</summary>
    public float height = 2f;

    /// <summary>Pitch of the camera in degrees; yaw and roll are always 0.</summary>
    public float rotationX;

    /// <summary>Smoothing time of the height follow, in seconds.</summary>
    public float heightSmoothLag = 0.3f;

    /// <summary>Keep the runner's head and feet <see cref="FrameMargin"/> inside the frame (see <see cref="KeepInFrame"/>).</summary>
    public bool keepInFrame;

    // ---- State ----

    internal Transform? _target;
    internal CharacterController? controller;
    internal Controller? playerController;
    internal Vector3 centerOffset;
    internal float defDistance, deftHeight, deftrotationX;
    internal float targetHeight;
    internal float heightVelocity;
    internal Vector3 shake;
    internal Vector3 diff;

    private Action<float>? _shakeStep;

    // ---- Moments ----

    protected override void Start()
    {
        if (cameraTransform == null)
        {
            var main = Camera.Main;
            if (main != null) cameraTransform = main.Transform;
        }
        if (cameraTransform == null)
        {
            Log.Info("Please assign a camera to the ThirdPersonCamera script.", this);
            Enabled = false;
            return;
        }

        var player = GameObject.Find(ObjectNames.Player);
        _target = player != null ? player.Transform : null;
        var globals = GameGlobals.Instance;
        playerController = globals != null ? globals.controller : null;
        controller = _target != null ? _target.GetComponent<CharacterController>() : null;
        if (controller != null) centerOffset = controller.Bounds.Center - _target!.Position;

        defDistance = distance;
        deftHeight = height;
        deftrotationX = rotationX;
        doCut();
    }

    protected override void Update() => Apply();

    // ---- Operations ----

    /// <summary>Lowers the camera in a low-ceiling place, or brings it back to its start-up height.</summary>
    public void duckCamera(DuckState state)
    {
        if (state == DuckState.duckStart) height = DuckHeight;
        else if (state == DuckState.duckOver) height = deftHeight;
    }

    /// <summary>A short shake that fades out over <see cref="ShakeDuration"/> and leaves no offset behind.</summary>
    public void Shake()
    {
        diff = Vector3.Zero;
        StartCoroutine(ShortTween.Play(ShakeDuration, _shakeStep ??= ShakeStep));
    }

    /// <summary>Sets the shake offset once to a random point of the sphere of <paramref name="intensity"/> (scaled by the frame time); it stays until the next shake.</summary>
    public void Shake(float intensity) => shake = Rng.InsideUnitSphere * intensity * Time.DeltaTime;

    /// <summary>Back to the distance, height and pitch of start-up.</summary>
    public void Reset()
    {
        distance = defDistance;
        height = deftHeight;
        rotationX = deftrotationX;
    }

    /// <summary>Places the camera at once, practically on its target height.</summary>
    public void doCut()
    {
        float lag = heightSmoothLag;
        heightSmoothLag = 0.001f;
        try { Apply(); }
        finally { heightSmoothLag = lag; }
    }

    public Vector3 GetCenterOffset() => centerOffset;

    // ---- Private steps ----

    private void Apply()
    {
        if (controller == null || _target == null || cameraTransform == null) return;

        var p = _target.Position;
        var c = centerOffset;
        float current = cameraTransform.Position.Y;
        bool inAir = playerController != null && (playerController.isJumping || playerController.isFalling);
        targetHeight = inAir ? current : p.Y + c.Y + height;
        float y = MathUtil.SmoothDamp(current, targetHeight, ref heightVelocity, heightSmoothLag, Time.DeltaTime);
        if (keepInFrame) y = KeepInFrame(y, controller.Bounds.Min.Y, controller.Bounds.Max.Y);

        cameraTransform.Position = new Vector3(p.X + c.X + shake.X, y, p.Z + c.Z - distance + shake.Z);
        cameraTransform.Rotation = MathUtil.Euler(rotationX, 0f, 0f);
    }

    /// <summary>
    /// The camera height nearest <paramref name="y"/> that keeps the runner's head and feet at least
    /// <see cref="FrameMargin"/> of the frame's height inside its top and bottom edges (a high jump,
    /// a drop off a roof). The runner stands <see cref="distance"/> ahead; the view is pitched down
    /// by <see cref="rotationX"/>.
    /// </summary>
    internal float KeepInFrame(float y, float feet, float head)
    {
        var cam = cameraTransform != null ? cameraTransform.GetComponent<Camera>() : null;
        float fov = cam != null ? cam.FieldOfView : 60f;
        float inner = MathF.Atan((1f - 2f * FrameMargin) * MathF.Tan(fov * MathF.PI / 360f));
        float pitch = rotationX * MathF.PI / 180f;
        float d = MathF.Max(1f, distance);
        float lowest = head - d * MathF.Tan(inner - pitch);     // the head under the top margin
        float highest = feet + d * MathF.Tan(inner + pitch);    // the feet over the bottom margin
        if (lowest > highest) return (lowest + highest) * 0.5f;
        return MathUtil.Clamp(y, lowest, highest);
    }

    /// <summary>The share of the frame's height kept free above the head and below the feet (with some slack).</summary>
    public const float FrameMargin = 0.12f;

    private void ShakeStep(float t)
    {
        const float intensity = 100f;
        diff += Rng.InsideUnitSphere;
        shake = diff * (1f - t) * intensity * Time.DeltaTime;
    }
}
