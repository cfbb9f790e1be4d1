using System.Numerics;
using Canopy.Content.Models.Characters;
using Canopy.Engine;

namespace Canopy.Content.Animation;

/// <summary>
/// A clip's view of a runner model: turns the runner's parts by their role, whichever skeleton
/// flavour the model has (see <see cref="RigNames"/>). Angles are degrees about the part's own
/// axes: x positive swings a hanging limb backwards and tips the body forwards, y positive turns
/// to the right, z positive moves a right limb outwards (a left limb inwards).
/// </summary>
internal readonly struct RunnerPose
{
    public readonly Pose Pose;
    public readonly string Hips, Spine1, Spine2;

    public RunnerPose(Pose pose)
    {
        Pose = pose;
        bool mixamo = pose.Has(RigNames.MixamoGroup);
        Hips = mixamo ? RigNames.MixamoHips : RigNames.Hips;
        Spine1 = mixamo ? RigNames.MixamoSpine1 : RigNames.Spine1;
        Spine2 = mixamo ? RigNames.MixamoSpine2 : RigNames.Spine2;
    }

    public void Turn(string part, float x, float y = 0f, float z = 0f)
    {
        if (x != 0f || y != 0f || z != 0f) Pose.Rotate(part, x, y, z);
    }

    /// <summary>A leg: hip swing (negative forwards), knee bend (positive), ankle (negative lifts the toes).</summary>
    public void Leg(bool left, float thigh, float knee, float foot = 0f, float thighOut = 0f)
    {
        Turn(left ? RigNames.LeftUpLeg : RigNames.RightUpLeg, thigh, 0f, left ? -thighOut : thighOut);
        Turn(left ? RigNames.LeftLeg : RigNames.RightLeg, knee);
        Turn(left ? RigNames.LeftFoot : RigNames.RightFoot, foot);
    }

    /// <summary>An arm: shoulder swing (negative forwards), raise out to the side (positive), elbow (negative bends the forearm forwards).</summary>
    public void Arm(bool left, float swing, float raise, float elbow)
    {
        Turn(left ? RigNames.LeftArm : RigNames.RightArm, swing, 0f, left ? -raise : raise);
        Turn(left ? RigNames.LeftForeArm : RigNames.RightForeArm, elbow);
    }

    /// <summary>Moves the whole body.</summary>
    public void Lift(Vector3 offset) => Pose.Offset(RigNames.Root, offset);

    /// <summary>
    /// Turns the whole body by <paramref name="rotation"/> (and scales it by <paramref name="scale"/>)
    /// about <paramref name="pivot"/> (model space), then moves it by <paramref name="offset"/>.
    /// </summary>
    public void Spin(Quaternion rotation, Vector3 pivot, Vector3 offset = default, float scale = 1f)
    {
        Pose.SetRotation(RigNames.Root, rotation);
        if (scale != 1f) Pose.SetScale(RigNames.Root, new Vector3(scale));
        Pose.SetPosition(RigNames.Root, pivot - Vector3.Transform(pivot * scale, rotation) + offset);
    }

    /// <summary>0 before <paramref name="from"/>, 1 after <paramref name="to"/>, a smooth step between.</summary>
    public static float Ramp(float t, float from, float to)
    {
        if (t <= from) return 0f;
        if (t >= to) return 1f;
        float u = (t - from) / (to - from);
        return u * u * (3f - 2f * u);
    }
}
