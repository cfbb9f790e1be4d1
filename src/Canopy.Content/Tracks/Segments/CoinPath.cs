namespace Canopy.Content.Tracks.Segments;

/// <summary>The shape of a coin row, in the order of the coin line's path kinds.</summary>
public enum CoinPath
{
    Straight = 0,
    ToLeftLane = 1,
    ToRightLane = 2,
    BulgeLeft = 3,
    BulgeRight = 4,
}
