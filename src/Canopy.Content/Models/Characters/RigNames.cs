namespace Canopy.Content.Models.Characters;

/// <summary>
/// Names of the parts of a runner model. The game finds a few of them by path (the shield, the
/// magnet's attach points, the bonus aura); the animation clips pose the others by name.
/// <para>
/// Two skeleton flavours exist. Character 0 carries its spine under "Root/Mik" with the
/// "mixamorig:" names (its magnet attach point is ".../mixamorig:Spine2/sp"); the other characters
/// carry a plain "Root/Spine/Spine1/Spine2/Neck" chain (attach point "Neck"). Limbs, neck and head
/// have the same names in both. Every model also has a static holder
/// "mixamorig:Hips/mixamorig:Spine/Car/spiral2" directly under its root for the bonus aura.
/// </para>
/// </summary>
public static class RigNames
{
    /// <summary>The model's root object, as the runner expects it under "Player".</summary>
    public const string ModelRoot = "playerController";

    public const string Root = "Root";

    /// <summary>The shield shown by the bomb power-up: "Root/spiral2".</summary>
    public const string Shield = "spiral2";
    public const string ShieldPath = "Root/spiral2";

    /// <summary>Marks the first skeleton flavour: "Root/Mik".</summary>
    public const string MixamoGroup = "Mik";

    public const string MixamoHips = "mixamorig:Hips";
    public const string MixamoSpine = "mixamorig:Spine";
    public const string MixamoSpine1 = "mixamorig:Spine1";
    public const string MixamoSpine2 = "mixamorig:Spine2";

    /// <summary>The back of the chest of character 0, where the coin magnet attaches.</summary>
    public const string BackAttach = "sp";

    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Spine1 = "Spine1";
    public const string Spine2 = "Spine2";
    public const string Neck = "Neck";
    public const string Head = "Head";

    /// <summary>A bandana's tails or a ponytail, hanging from the back of the head.</summary>
    public const string Tail = "Tail";

    public const string LeftArm = "LeftArm";
    public const string LeftForeArm = "LeftForeArm";
    public const string LeftHand = "LeftHand";
    public const string RightArm = "RightArm";
    public const string RightForeArm = "RightForeArm";
    public const string RightHand = "RightHand";

    public const string LeftUpLeg = "LeftUpLeg";
    public const string LeftLeg = "LeftLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightUpLeg = "RightUpLeg";
    public const string RightLeg = "RightLeg";
    public const string RightFoot = "RightFoot";

    /// <summary>Holder of the bonus aura, searched from the model root.</summary>
    public const string AuraHolder = "Car";
    public const string AuraPath = "mixamorig:Hips/mixamorig:Spine/Car/spiral2";

    /// <summary>Magnet attach point of character 0, from the model root.</summary>
    public const string MixamoAttachPath = "Root/Mik/mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/sp";

    /// <summary>Magnet attach point of the other characters, from the model root.</summary>
    public const string PlainAttachPath = "Root/Spine/Spine1/Spine2/Neck";
}
