namespace Canopy.Game;

/// <summary>
/// The name of every sound the game plays, stops or looks up: the bank synthesises one sound per
/// name, the scene gives each its audio source, and game code and scene bindings ask for them by
/// these constants. A name here that the bank lacks fails the content tests; one asked for at
/// play time that no source carries logs a warning.
/// </summary>
public static class SoundNames
{
    public const string MusicStart = "MusicStart";
    public const string MusicGameLoop = "MusicGameLoop";
    public const string MusicKungfu = "MusicKungfu";
    public const string MusicPause = "MusicPause";
    public const string AmbianceJungle = "AmbianceJungle";
    public const string MusicStumple = "MusicStumple";
    public const string MusicScore = "MusicScore";
    public const string VillainStumple = "VillainStumple";
    public const string PlayerFootSteps = "PlayerFootSteps";
    public const string PlayerLeft = "PlayerLeft";
    public const string PlayerRight = "PlayerRight";
    public const string PlayerJump = "PlayerJump";
    public const string PlayerLand = "PlayerLand";
    public const string PlayerDuck = "PlayerDuck";
    public const string PlayerStumple = "PlayerStumple";
    public const string PlayerOuch1 = "PlayerOuch1";
    public const string PlayerOuch2 = "PlayerOuch2";
    public const string PlayerOuch3 = "PlayerOuch3";
    public const string PlayerOuch4 = "PlayerOuch4";
    public const string PlayerDeath = "PlayerDeath";
    public const string PlayerKarateSingle1 = "PlayerKarateSingle1";
    public const string PlayerKarateSingle2 = "PlayerKarateSingle2";
    public const string PlayerKarateSingle3 = "PlayerKarateSingle3";
    public const string PlayerKarateSingle4 = "PlayerKarateSingle4";
    public const string PlayerKarateMulti = "PlayerKarateMulti";
    public const string VillainHit1 = "VillainHit1";
    public const string VillainHit2 = "VillainHit2";
    public const string VillainHit3 = "VillainHit3";
    public const string VillainHit4 = "VillainHit4";
    public const string PowerupCoin = "PowerupCoin";
    public const string PowerupPoof = "PowerupPoof";
    public const string PowerupCollectVacuum = "PowerupCollectVacuum";
    public const string PowerupVacuumLoop = "PowerupVacuumLoop";
    public const string PowerupVacuumEnd = "PowerupVacuumEnd";
    public const string PowerupLetterStep = "PowerupLetterStep";
    public const string PowerupLetterComplete = "PowerupLetterComplete";
    public const string PowerupEat = "PowerupEat";
    public const string PowerupDefault = "PowerupDefault";
    public const string UIError = "UIError";
    public const string UIQuestion = "UIQuestion";
    public const string UICharacterUnlock = "UICharacterUnlock";
    public const string UICharacterSelect = "UICharacterSelect";
    public const string UITap = "UITap";
    public const string UIWhistle = "UIWhistle";

    /// <summary>Every name above, in the order of the declarations.</summary>
    public static readonly IReadOnlyList<string> All = Array.AsReadOnly<string>(
    [
        MusicStart, MusicGameLoop, MusicKungfu, MusicPause,
        AmbianceJungle, MusicStumple, MusicScore, VillainStumple,
        PlayerFootSteps, PlayerLeft, PlayerRight, PlayerJump,
        PlayerLand, PlayerDuck, PlayerStumple, PlayerOuch1,
        PlayerOuch2, PlayerOuch3, PlayerOuch4, PlayerDeath,
        PlayerKarateSingle1, PlayerKarateSingle2, PlayerKarateSingle3, PlayerKarateSingle4,
        PlayerKarateMulti, VillainHit1, VillainHit2, VillainHit3,
        VillainHit4, PowerupCoin, PowerupPoof, PowerupCollectVacuum,
        PowerupVacuumLoop, PowerupVacuumEnd, PowerupLetterStep, PowerupLetterComplete,
        PowerupEat, PowerupDefault, UIError, UIQuestion,
        UICharacterUnlock, UICharacterSelect, UITap, UIWhistle,
    ]);
}
