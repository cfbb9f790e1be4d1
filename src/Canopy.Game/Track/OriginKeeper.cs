using System.Numerics;
using System.Text.Json;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Keeps the runner near the world's origin, so that a run of any length plays with the
/// precision of its first minute. At the start of every physics step, before anything else
/// moves, a runner that has passed <see cref="Threshold"/> along z has the world shifted back by
/// a whole number of thresholds (<see cref="WorldOrigin.Shift"/>): the runner, the laid track and
/// its objects, the pools, the camera, the drawn poses, tweens and every component's own
/// positions move together, and nothing is seen to move. A new run puts the world back at its
/// start (<see cref="Controller.Reset"/>). Its report section "world" tells how often it shifted.
/// </summary>
[ExecutionOrder(-20000)]
public class OriginKeeper : Behaviour, IReportSection
{
    /// <summary>Runner z beyond which the world is shifted back; a power of two, so that shifted positions keep every bit.</summary>
    public const float Threshold = 4096f;

    /// <summary>The runner's root, "Player".</summary>
    public GameObject? player;

    protected override void Awake()
    {
        if (player == null) player = GameObject.Find(ObjectNames.Player);
        if (player == null) Log.Error("OriginKeeper: there is no \"" + ObjectNames.Player + "\" to keep near the origin.", this);
    }

    protected override void FixedUpdate()
    {
        if (player == null) return;
        var delta = ShiftFor(player.Transform.Position.Z);
        if (delta != 0f) WorldOrigin.Shift(GameObject.World, new Vector3(0f, 0f, delta));
    }

    /// <summary>The shift along z that brings <paramref name="z"/> back under the threshold: whole thresholds, 0 while under it.</summary>
    public static float ShiftFor(float z) => z >= Threshold ? MathF.Floor(z / Threshold) * Threshold : 0f;

    public string ReportName => "world";

    public void WriteReport(Utf8JsonWriter writer)
    {
        var origin = WorldOrigin.Of(GameObject.World);
        writer.WriteStartObject();
        writer.WriteNumber("originShifts", origin.Shifts);
        writer.WriteNumber("originOffsetZ", origin.OffsetZ);
        writer.WriteNumber("runnerDistanceZ", player != null ? player.Transform.Position.Z + origin.OffsetZ : 0.0);
        writer.WriteEndObject();
    }
}
