namespace Canopy.Game;

/// <summary>Where the game-over count-up of <see cref="Achievements"/> is.</summary>
public enum CountUpPhase
{
    /// <summary>Not started in this run, or stopped.</summary>
    None,

    /// <summary>The coins drain into the total coins while the score grows by their bonus.</summary>
    Coins,

    /// <summary>The pause before the score is counted.</summary>
    Pause,

    /// <summary>The score drains into the total score.</summary>
    Score,

    /// <summary>Counted; waiting for the score music (or a while with the sound off) before the end.</summary>
    End,
}
