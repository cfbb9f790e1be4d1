namespace Canopy.Content.Tracks.Segments;

/// <summary>The animals that watch the runner from beside the track.</summary>
public enum OnlookerKind
{
    Monkey,
    Parrot,
    Crocodile,
}
