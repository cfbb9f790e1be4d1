namespace Canopy.Content.Tracks.Passability;

/// <summary>A move to start when the runner reaches <see cref="Z"/> (in the model's z).</summary>
public readonly record struct PlannedMove(float Z, RunnerMove Move);
