namespace Canopy.Game;

/// <summary>
/// The runner's animation states that game code and scene bindings play by name; the content's
/// runner clips are made under these names. The chasing villains play the same run, jump and roll.
/// </summary>
public static class RunnerStates
{
    public const string Idle = "Idle";
    public const string Run = "run";
    public const string Jump = "jump";
    public const string Roll = "roll";
    public const string LookAround = "lookAround";
    public const string HipHop = "hiphop";
    public const string KickFlying = "kickFlying";
    public const string KickHurricane = "kickHurricane";
    public const string Stumble = "stumble";
    public const string Death = "death";
}
