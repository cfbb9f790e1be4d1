namespace Canopy.Game;

/// <summary>What a key can be bound to.</summary>
public enum GameAction
{
    Left = 0,
    Right = 1,
    Jump = 2,
    Roll = 3,
    Pause = 4,
}
