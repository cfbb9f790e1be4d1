using Canopy.Game;

namespace Canopy.Content.Tracks.Objects;

/// <summary>The tags and collider names of the track that the runner's contact handling tests.</summary>
internal static class TrackTags
{
    public const string Ground = ContactTags.Ground;
    public const string Obstacle = ContactTags.Obstacle;
    public const string Powerup = ContactTags.Powerup;
    public const string DuckPlace = ContactTags.DuckPlace;

    /// <summary>The jump barrier's collider; the shield does not smash it.</summary>
    public const string BarrierUp = ContactTags.BarrierUp;

    /// <summary>The moving part of a moving obstacle or moving coin row.</summary>
    public const string MovingMesh = ContactTags.MovingMesh;

    /// <summary>The animated model under a moving obstacle's <see cref="MovingMesh"/>.</summary>
    public const string MovingModel = "obstacle";

    /// <summary>The hanging bridge's low middle; the runner pushes back from its right edge when moving right.</summary>
    public const string HangBridgeMiddle = ContactTags.HangBridgeMiddle;
    public const string HangBridgeLeft = "hangBridge 2";
    public const string HangBridgeRight = "hangBridge 3";
    public const string BigBridge = ContactTags.BigBridge;

    /// <summary>A villain's zone: the volume in which it watches the runner (the runner's contacts pass it over).</summary>
    public const string VillainZone = "villainZone";

    /// <summary>The trigger a pickup is collected by.</summary>
    public const string Trigger = "trigger";
}
