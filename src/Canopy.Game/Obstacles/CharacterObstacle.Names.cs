namespace Canopy.Game;

public partial class CharacterObstacle
{
    // ---- Names the villain, its template and the scene share ----

    public const string IdleState = "characterObstacleIdle";
    public const string ReadyState = "characterObstacleReady";
    public const string HitState = "hit";
    public const string HitBalanceState = "hitBalance";
    public const string Taunt1State = "close1";
    public const string Taunt2State = "close2";

    public const string KickFlyingState = RunnerStates.KickFlying;
    public const string KickHurricaneState = RunnerStates.KickHurricane;
    private const string RunState = RunnerStates.Run;

    public const string KarateMultiSound = SoundNames.PlayerKarateMulti;
    public const string KungfuMusic = SoundNames.MusicKungfu;
    internal static readonly string[] KarateSingleSounds = [SoundNames.PlayerKarateSingle1, SoundNames.PlayerKarateSingle2, SoundNames.PlayerKarateSingle3, SoundNames.PlayerKarateSingle4];
    internal static readonly string[] VillainHitSounds = [SoundNames.VillainHit1, SoundNames.VillainHit2, SoundNames.VillainHit3, SoundNames.VillainHit4];

    /// <summary>The child carrying the villain's animator.</summary>
    public const string ModelChildName = "obstacle";

    /// <summary>The child carrying the villain's zone.</summary>
    public const string ZoneChildName = "trigger";

    /// <summary>The user-interface panel that slides in for a fight.</summary>
    public const string CombatPanelName = "CombatPanel";

    /// <summary>Distances from the runner: the close-up taunt, and the reach of a kick.</summary>
    public const float TauntDistance = 60f;
    public const float KickDistance = 10f;

    /// <summary>Cross-fades of the villain, in passes of the present clip.</summary>
    public const float CrossFadeTime = 0.1f;

    /// <summary>The lane a villain stands in by its x: exactly −6 is the left lane, exactly 6 the right, anything else the middle.</summary>
    public static int LaneOf(float x) => x == -6f ? -1 : x == 6f ? 1 : 0;
}
