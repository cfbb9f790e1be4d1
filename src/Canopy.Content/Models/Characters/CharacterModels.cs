using Canopy.Content.Animation;
using Canopy.Engine;

namespace Canopy.Content.Models.Characters;

/// <summary>
/// Makes the runner models: one look per character identifier (0 to <see cref="Count"/> − 1, shop
/// order), each a hierarchy of parts under an object named "playerController" that carries an
/// <see cref="Animator"/> playing the runner's clips (<see cref="RunnerClips"/>), idling at rest.
/// </summary>
public static class CharacterModels
{
    /// <summary>How many characters there are.</summary>
    public static int Count => CharacterLooks.All.Count;

    /// <summary>The look of a character; identifiers outside the range fall back to the first.</summary>
    public static CharacterLook LookOf(int characterId) =>
        characterId >= 0 && characterId < CharacterLooks.All.Count ? CharacterLooks.All[characterId] : CharacterLooks.All[0];

    /// <summary>
    /// A new model of the character at the origin, named "playerController". Character 0 has the
    /// skeleton whose spine lies under "Root/Mik" (see <see cref="RigNames"/>); the others have the
    /// plain spine chain. Unknown identifiers give character 0.
    /// </summary>
    public static GameObject Create(int characterId)
    {
        if (characterId < 0 || characterId >= Count) characterId = 0;
        var model = RunnerBody.Build(LookOf(characterId), mixamoSkeleton: characterId == 0);
        var animator = model.AddComponent<Animator>();
        animator.Controller = RunnerClips.Controller;
        return model;
    }

    /// <summary>The path, from the model root, where the coin magnet attaches on this character.</summary>
    public static string MagnetAttachPath(int characterId) =>
        characterId == 0 ? RigNames.MixamoAttachPath : RigNames.PlainAttachPath;
}
