using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Tracks.Models;

/// <summary>The two bridges that cross over the track: a stone one high above and a rope one that sags low in the middle.</summary>
internal static class BridgeMeshes
{
    public const float BigBridgeDepth = 10f;
    public const float HangBridgeDepth = 3f;

    /// <summary>Height of the rope bridge's deck above x: low over the middle lane, rising over the outer lanes.</summary>
    public static float HangDeck(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 2f) return TrackDimensions.HangBridgeLow;
        if (a <= 4.6f) return TrackDimensions.HangBridgeLow + (a - 2f) / 2.6f * (TrackDimensions.HangBridgeHigh + 0.2f - TrackDimensions.HangBridgeLow);
        return TrackDimensions.HangBridgeHigh + 0.2f + (a - 4.6f) / 6.4f * 1f;
    }

    /// <summary>A stone bridge on two piers beside the track, its deck's underside at <see cref="TrackDimensions.BigBridgeUnderside"/>.</summary>
    public static Mesh BigBridge => TrackMeshes.Get("bridge big", mb =>
    {
        float under = TrackDimensions.BigBridgeUnderside, d = BigBridgeDepth;
        foreach (float s in new[] { -1f, 1f })
        {
            mb.Box(new Vector3(s * 14f, under * 0.5f, d * 0.5f), new Vector3(5f, under, d), TrackColors.Rock);
            mb.Box(new Vector3(s * 11.8f, under - 1f, d * 0.5f), new Vector3(1.4f, 2f, d), TrackColors.RockDark);
            for (float y = 1.5f; y < under; y += 2.2f)
                mb.Box(new Vector3(s * 11.45f, y, d * 0.5f), new Vector3(0.1f, 0.2f, d), TrackColors.RockDark);
        }
        mb.Box(new Vector3(0f, under + 1.5f, d * 0.5f), new Vector3(34f, 3f, d), TrackColors.Rock);
        mb.Box(new Vector3(0f, under + 0.1f, -0.05f), new Vector3(23f, 0.5f, 0.2f), TrackColors.RockDark);
        for (float x = -16f; x <= 16.01f; x += 2f)
            foreach (float z in new[] { 0.4f, d - 0.4f })
                mb.Box(new Vector3(x, under + 3.6f, z), new Vector3(0.5f, 1.2f, 0.5f), TrackColors.Kerb);
        foreach (float z in new[] { 0.4f, d - 0.4f })
            mb.Box(new Vector3(0f, under + 4.3f, z), new Vector3(33f, 0.3f, 0.6f), TrackColors.Kerb);
        mb.Box(new Vector3(0f, under + 3.05f, d * 0.5f), new Vector3(34f, 0.1f, d - 1f), TrackColors.Moss);
    });

    /// <summary>A plank bridge hung between two posts beside the track, sagging to <see cref="TrackDimensions.HangBridgeLow"/> over the middle lane.</summary>
    public static Mesh HangBridge => TrackMeshes.Get("bridge hang", mb =>
    {
        float d = HangBridgeDepth;
        foreach (float s in new[] { -1f, 1f })
            foreach (float z in new[] { 0.2f, d - 0.2f })
            {
                mb.Cylinder(new Vector3(s * 11.6f, 4.5f, z), 0.3f, 9f, TrackColors.WoodDark, 6);
                mb.Sphere(new Vector3(s * 11.6f, 9.1f, z), 0.35f, TrackColors.Wood, 2, 5);
            }
        for (float x = -11f; x < 11f; x += 0.7f)
        {
            float y = HangDeck(x + 0.3f);
            mb.Box(new Vector3(x + 0.3f, y + 0.15f, d * 0.5f), new Vector3(0.55f, 0.22f, d), (((int)((x + 11f) / 0.7f)) & 1) == 0 ? TrackColors.Wood : TrackColors.TrunkLight);
        }
        // Hand ropes and the hangers down to the deck.
        foreach (float z in new[] { 0.1f, d - 0.1f })
            for (float x = -11f; x < 11f; x += 1f)
            {
                float y0 = HangDeck(x) + 1.6f, y1 = HangDeck(x + 1f) + 1.6f;
                var mid = new Vector3(x + 0.5f, (y0 + y1) * 0.5f, z);
                float slope = MathF.Atan2(y1 - y0, 1f) * MathUtil.Rad2Deg;
                mb.Box(mid, new Vector3(1.05f, 0.09f, 0.09f), TrackColors.Rope, MathUtil.Euler(0f, 0f, slope));
                mb.Box(new Vector3(x + 0.5f, HangDeck(x + 0.5f) + 0.95f, z), new Vector3(0.06f, 1.3f, 0.06f), TrackColors.Rope);
            }
    });
}
