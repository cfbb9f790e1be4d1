namespace Canopy.Content.Tracks.Models;

/// <summary>
/// Sizes the track's pieces share, in world units. Lanes are <see cref="LaneWidth"/> apart with
/// the middle lane at x = 0; an obstacle that stands in one lane is at most
/// 2 × <see cref="ObstacleHalfWidth"/> wide, so that a runner in the next lane never touches it.
/// </summary>
internal static class TrackDimensions
{
    public const float LaneWidth = 6f;

    /// <summary>Half the width of an obstacle that fills one lane.</summary>
    public const float ObstacleHalfWidth = 2.2f;

    /// <summary>Half the width of the running ground (the lanes and a verge on each side).</summary>
    public const float GroundHalfWidth = 11f;

    /// <summary>How far the ground reaches below its top at y = 0.</summary>
    public const float GroundThickness = 4f;

    // Bales: one bale is 7.2 deep, so a row of five (36) is a deep obstacle and rows of one or three are shallow.
    public const float BaleWidth = 4.4f;
    public const float BaleDepth = 7.2f;
    public const float BaleTop = 5.45f;

    /// <summary>Thickness of the solid, walkable slab that makes a bale's top; the bale below it is the obstacle.</summary>
    public const float BaleTopSlab = 0.3f;

    // The ramp that leads onto a bale row: 12 long, rising 5.5, so a bale top just below its top edge.
    public const float RampRun = 12f;
    public const float RampRise = 5.5f;
    public const float RampWidth = 4.4f;

    // Barriers: jump over the low one, roll under the high one, either over or under the bar.
    public const float BarrierUpTop = 2.3f;
    public const float BarrierDownBottom = 2.3f;
    public const float BarrierDownTop = 10.5f;
    public const float BarrierUpDownBottom = 1.9f;
    public const float BarrierUpDownTop = 2.7f;
    public const float BarrierDepth = 0.7f;

    // Tunnels: a rock across the track with an opening per open lane; jumping inside hits the roof.
    public const float TunnelDepth = 30f;
    public const float TunnelHeight = 16f;
    public const float TunnelHalfWidth = 12f;
    public const float TunnelHoleHalfWidth = 2.6f;
    public const float TunnelOpeningHeight = 11f;

    /// <summary>Underside of the big bridge's deck: standing and rolling pass, a jump hits it.</summary>
    public const float BigBridgeUnderside = 11.5f;

    /// <summary>Underside of a hanging bridge's low middle: only a roll passes beneath.</summary>
    public const float HangBridgeLow = 2.4f;

    /// <summary>Underside of a hanging bridge over the outer lanes: standing passes, a jump hits it.</summary>
    public const float HangBridgeHigh = 4.4f;

    /// <summary>The x of a lane's centre (−1 left, 0 middle, 1 right).</summary>
    public static float LaneX(int lane) => lane * LaneWidth;
}
