namespace Canopy.Content.Tracks.Passability;

/// <summary>
/// A box the runner must not touch, in the model's coordinates: z along the track, x across it,
/// y up. <see cref="CarriesTop"/> marks a bale whose walkable top a runner on the surface above
/// it stands on (it does not count while the runner is up there). <see cref="Kick"/> marks a
/// villain: a runner that reaches it jumping or rolling in its lane kicks it over and passes; one
/// that runs into it crashes, whatever its height.
/// </summary>
public readonly record struct LaneObstacle(float ZMin, float ZMax, float XMin, float XMax, float YMin, float YMax, string Name, bool CarriesTop = false, bool Kick = false)
{
    /// <summary>Where a villain stands along z (the middle of its body).</summary>
    public float ZCentre => 0.5f * (ZMin + ZMax);

    public float Depth => ZMax - ZMin;

    /// <summary>Does the strip of x from <paramref name="x0"/> to <paramref name="x1"/> cross it?</summary>
    public bool Crosses(float x0, float x1) => XMax > x0 && XMin < x1;

    /// <summary>How a runner in the lane passes it, by its heights against the runner's envelope.</summary>
    public ObstacleKind KindFor(RunnerEnvelope runner)
    {
        float low = YMin - runner.YMargin, high = YMax + runner.YMargin;
        if (low >= runner.StandingHeight) return ObstacleKind.Ceiling;
        bool roll = low >= runner.RollingHeight;
        // A jump clears it if its feet stay above it for longer than the runner takes to cross it at a walking pace.
        bool jump = high < runner.JumpHeight * 0.5f;
        return (roll, jump) switch
        {
            (true, true) => ObstacleKind.JumpOrRoll,
            (true, false) => ObstacleKind.Rollable,
            (false, true) => ObstacleKind.Jumpable,
            _ => ObstacleKind.Blocking,
        };
    }
}
