using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Places the sounds of its object between the speakers by where the object is across the track
/// from the camera: a charging animal in the left lane is heard on the left, and moves across as
/// it passes. Without a device to hear it (a headless run) there is nothing to place.
/// </summary>
public sealed class StereoPan : Behaviour
{
    /// <summary>The listener's sideways distance (world units) heard fully on one side.</summary>
    public const float DefaultFullSideDistance = 14f;

    /// <summary>The listener's widest pan (1 = one speaker only).</summary>
    public const float DefaultSpread = 0.8f;

    /// <summary>The sideways distance from the camera (world units) that is heard fully on one side.</summary>
    public float fullSideDistance = DefaultFullSideDistance;

    /// <summary>How far to one side the sound can go (1 = one speaker only).</summary>
    public float spread = DefaultSpread;

    private readonly List<AudioSource> _sources = new();
    private AudioSystem? _audio;

    protected override void Awake()
    {
        GameObject.GetComponents(_sources);
        _audio = GameObject.World.GetSystem<AudioSystem>();
    }

    protected override void LateUpdate()
    {
        if (_sources.Count == 0 || _audio == null || !_audio.HasDevice) return;
        var cam = Camera.Main;
        if (cam == null) return;
        float pan = Pan(Transform.Position.X - cam.Transform.Position.X, fullSideDistance, spread);
        for (int i = 0; i < _sources.Count; i++) _sources[i].PanStereo = pan;
    }

    /// <summary>
    /// The pan of a sound made at world x <paramref name="x"/>, heard from the main camera with the
    /// listener's defaults; centre when there is no camera.
    /// </summary>
    public static float AtX(float x)
    {
        var cam = Camera.Main;
        return cam == null ? 0f : Pan(x - cam.Transform.Position.X, DefaultFullSideDistance, DefaultSpread);
    }

    /// <summary>The pan (-1 left .. +1 right) of a sound <paramref name="dx"/> to the right of the listener.</summary>
    public static float Pan(float dx, float fullSideDistance, float spread) =>
        fullSideDistance <= 0f ? 0f : Math.Clamp(dx / fullSideDistance, -1f, 1f) * Math.Clamp(spread, 0f, 1f);
}
