/*
 * Turns a character's look into a complete runner: a tree of named pivots with meshes, plus the
 * shield and the aura. Build lays the trunk from hips to head, then hangs the arms on the chest
 * and the legs on the hips, so each helper needs a pivot made before it. Proportions feeds the
 * look's sizes to joints and meshes alike. Sizes go into joint positions and vertices here, not
 * into a pivot's own scale, so they do not multiply down the tree.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Models.Characters;

/// <summary>
/// Builds the body of a runner: a hierarchy of parts, each a pivot at its joint drawing its own
/// low-poly mesh, so that turning a part swings it (and everything below it) about the joint.
/// The runner stands on y = 0, about 2.45 units tall at stature 1, facing +z; at rest the arms hang
/// beside the body, tilted a little outwards. A look's stature stretches the joints and parts
/// upwards, its bulk widens the trunk (and the limbs a little), its head size scales the head.
/// </summary>
internal static class RunnerBody
{
    // Joint heights and offsets, model space (feet on y = 0).
    public const float HipHeight = 1.10f;
    /// <summary>
    /// Each offset is measured from the pivot above and multiplied by stature. At stature 1 the
    /// chest pivot lands at 1.10 + 0.05 + 0.08 + 0.26 = 1.49, the neck at 1.83 and the head at
    /// 1.93.
    /// </summary>
    private const float SpineOffset = 0.05f;
    private const float Spine1Offset = 0.08f;
    private const float Spine2Offset = 0.26f;
    private const float NeckOffset = 0.34f;
    private const float HeadOffset = 0.1f;
    private const float ShoulderX = 0.34f, ShoulderY = 0.27f;
    private const float UpperArm = 0.36f, ForeArm = 0.3f;
    /// <summary>
    /// The leg lengths must add up to the ground: at stature 1 the foot pivot is at 1.10 - 0.06 -
    /// 0.46 - 0.44 = 0.14, and the sole's underside lies 0.14 below it. Changing one length means
    /// changing another, or the hip height.
    /// </summary>
    private const float HipX = 0.14f, HipDrop = 0.06f;
    private const float Thigh = 0.46f, Shin = 0.44f;

    /// <summary>The whole model, named "playerController", with the first skeleton flavour when <paramref name="mixamoSkeleton"/> is set (see <see cref="RigNames"/>).</summary>
    public static GameObject Build(CharacterLook look, bool mixamoSkeleton)
    {
        var b = new Proportions(look);
        var model = new GameObject(RigNames.ModelRoot);
        var root = ModelNode.Empty(RigNames.Root, model.Transform, Vector3.Zero);

        // Both branches must set these two: the legs hang on the hips, the neck and arms on the
        // chest.
        Transform hips, spine2;
        if (mixamoSkeleton)
        {
            var mik = ModelNode.Empty(RigNames.MixamoGroup, root, Vector3.Zero);
            hips = Pelvis(RigNames.MixamoHips, mik, look, b);
            var spine = ModelNode.Empty(RigNames.MixamoSpine, hips, new Vector3(0, b.Up(SpineOffset), 0));
            var spine1 = Abdomen(RigNames.MixamoSpine1, spine, look, b);
            spine2 = Chest(RigNames.MixamoSpine2, spine1, look, b);
            // The chest's back face is at z = -0.17 before bulk, so the attach point sits 0.03
            // behind it and moves out by the same factor.
            ModelNode.Empty(RigNames.BackAttach, spine2, new Vector3(0, b.Up(0.18f), -0.2f * b.Trunk));
        }
        else
        {
            hips = Pelvis(RigNames.Hips, root, look, b);
            // Here the spine is a sibling of the hips, not a child, so it needs the full height,
            // 1.10 + 0.05 = 1.15, and turning the hips moves the legs but not the trunk.
            var spine = ModelNode.Empty(RigNames.Spine, root, new Vector3(0, b.Up(HipHeight + SpineOffset), 0));
            var spine1 = Abdomen(RigNames.Spine1, spine, look, b);
            spine2 = Chest(RigNames.Spine2, spine1, look, b);
        }

        var neckColor = look.HeadwearKind == HeadwearKind.NinjaHood ? look.Shirt : look.Skin;
        var neck = ModelNode.WithMesh(RigNames.Neck, spine2, new Vector3(0, b.Up(NeckOffset), 0),
            mb => mb.Cylinder(new Vector3(0, 0.05f, 0), 0.085f, 0.16f, neckColor, 6));
        var head = ModelNode.WithMesh(RigNames.Head, neck, new Vector3(0, b.Up(HeadOffset), 0), mb =>
        {
            mb.PushTransform(Matrix4x4.CreateScale(look.HeadSize));
            HeadGear.Head(mb, look);
            mb.PopTransform();
        });
        HeadGear.Tail(head, look);
        // Head size was applied to the head's vertices only, so its child pivots must be moved to
        // match: at head size 1.2 an offset of 0.2 becomes 0.24. This has to follow the tail, as a
        // child added later would be missed.
        if (look.HeadSize != 1f)
            foreach (var part in head) part.LocalPosition *= look.HeadSize;

        Arm(spine2, look, b, left: true);
        Arm(spine2, look, b, left: false);
        Leg(hips, look, b, left: true);
        Leg(hips, look, b, left: false);

        ShieldModels.Shield(root);
        // A second hips and spine pair, outside Root, so turning the body's own pivots does not
        // carry the aura along. With the first skeleton the hips name occurs twice in the model;
        // only the full path tells them apart.
        var auraHips = ModelNode.Empty(RigNames.MixamoHips, model.Transform, new Vector3(0, b.Up(HipHeight), 0));
        var auraSpine = ModelNode.Empty(RigNames.MixamoSpine, auraHips, Vector3.Zero);
        var car = ModelNode.Empty(RigNames.AuraHolder, auraSpine, Vector3.Zero);
        ShieldModels.Aura(car);
        return model;
    }

    private static Transform Pelvis(string name, Transform parent, CharacterLook look, Proportions b) =>
        ModelNode.WithMesh(name, parent, new Vector3(0, b.Up(HipHeight), 0), mb =>
        {
            mb.PushTransform(b.TrunkScale);
            mb.Box(new Vector3(0, -0.03f, 0), new Vector3(0.5f, 0.24f, 0.3f), look.Shorts);
            // The belt spans 0.07 to 0.13 above the pivot, overlapping the shorts (up to 0.09) and
            // the abdomen (from 0.12), so no gap shows at the waist.
            mb.Box(new Vector3(0, 0.1f, 0), new Vector3(0.52f, 0.06f, 0.32f), look.Trim);
            mb.PopTransform();
        });

    private static Transform Abdomen(string name, Transform parent, CharacterLook look, Proportions b) =>
        ModelNode.WithMesh(name, parent, new Vector3(0, b.Up(Spine1Offset), 0), mb =>
        {
            mb.PushTransform(b.TrunkScale);
            mb.Box(new Vector3(0, 0.13f, 0), new Vector3(0.46f, 0.28f, 0.28f), look.Shirt);
            // The strip's front is at z = 0.146, just ahead of the shirt's 0.14; faces in the same
            // plane would flicker.
            mb.Box(new Vector3(0, 0.13f, 0.141f), new Vector3(0.07f, 0.28f, 0.01f), look.Trim);
            mb.PopTransform();
        });

    private static Transform Chest(string name, Transform parent, CharacterLook look, Proportions b) =>
        ModelNode.WithMesh(name, parent, new Vector3(0, b.Up(Spine2Offset), 0), mb =>
        {
            mb.PushTransform(b.TrunkScale);
            // The box starts 0.01 below the chest pivot and the abdomen ends 0.01 above it, so a
            // slight bend opens no gap.
            mb.Box(new Vector3(0, 0.17f, 0), new Vector3(0.6f, 0.36f, 0.34f), look.Shirt);
            mb.Box(new Vector3(0, 0.17f, 0.171f), new Vector3(0.07f, 0.34f, 0.01f), look.Trim);
            mb.Box(new Vector3(0, 0.355f, 0), new Vector3(0.26f, 0.05f, 0.3f), look.Trim);
            // These balls belong to the chest's mesh, so they stay in place and cover the joint
            // while the arm swings.
            mb.Sphere(new Vector3(-ShoulderX + 0.02f, ShoulderY, 0), 0.13f, look.Shirt, 4, 6);
            mb.Sphere(new Vector3(ShoulderX - 0.02f, ShoulderY, 0), 0.13f, look.Shirt, 4, 6);
            if (look.Backpack)
            {
                mb.Box(new Vector3(0, 0.13f, -0.26f), new Vector3(0.42f, 0.42f, 0.2f), look.Trim);
                mb.Box(new Vector3(0, 0.3f, -0.27f), new Vector3(0.44f, 0.1f, 0.22f), look.Shorts);
                mb.Box(new Vector3(0, 0.02f, -0.37f), new Vector3(0.3f, 0.16f, 0.04f), look.Shorts);
            }
            mb.PopTransform();
        });

    /// <summary>
    /// The side affects only the names, the shoulder's position and the rest turn. Both arms have
    /// the same geometry, so SharedMeshes gives them the same meshes; a shape that depended on the
    /// side would end that.
    /// </summary>
    private static void Arm(Transform chest, CharacterLook look, Proportions b, bool left)
    {
        float side = left ? -1f : 1f;
        var sleeve = look.Shirt;
        var forearmColor = look.LongSleeves ? look.Shirt : look.Skin;
        // Tilted out a little at rest (a turn about z moves a hanging arm towards +x).
        var rest = MathUtil.Euler(0, 0, 6f * side);
        // The pivot is outside the chest mesh's scaled space, so bulk is applied by hand: at bulk
        // 1.2 the shoulder is 0.34 * 1.2 = 0.408 from the middle.
        var upper = ModelNode.WithMesh(left ? RigNames.LeftArm : RigNames.RightArm, chest, new Vector3(side * ShoulderX * b.Trunk, b.Up(ShoulderY), 0), mb =>
        {
            mb.PushTransform(b.LimbScale);
            mb.Frustum(new Vector3(0, -0.1f, 0), 0.092f, 0.105f, 0.2f, sleeve, 7);
            mb.Frustum(new Vector3(0, -0.28f, 0), 0.075f, 0.085f, 0.17f, look.Skin, 7);
            mb.PopTransform();
        }, rest);
        var fore = ModelNode.WithMesh(left ? RigNames.LeftForeArm : RigNames.RightForeArm, upper, new Vector3(0, -b.Up(UpperArm), 0), mb =>
        {
            mb.PushTransform(b.LimbScale);
            // Centred on the elbow pivot, the ball stays in place at any bend and fills the joint.
            mb.Sphere(Vector3.Zero, 0.08f, look.Skin, 3, 6);
            mb.Frustum(new Vector3(0, -0.14f, 0), 0.065f, 0.078f, 0.28f, forearmColor, 7);
            mb.Cylinder(new Vector3(0, -0.25f, 0), 0.075f, 0.06f, look.Trim, 7);
            mb.PopTransform();
        });
        // No limb scale here: the hand keeps its size for every look, and only its pivot follows
        // the stature.
        ModelNode.WithMesh(left ? RigNames.LeftHand : RigNames.RightHand, fore, new Vector3(0, -b.Up(ForeArm), 0), mb =>
            mb.Box(new Vector3(0, -0.06f, 0.01f), new Vector3(0.13f, 0.14f, 0.15f), look.Skin));
    }

    private static void Leg(Transform hips, CharacterLook look, Proportions b, bool left)
    {
        float side = left ? -1f : 1f;
        var thigh = ModelNode.WithMesh(left ? RigNames.LeftUpLeg : RigNames.RightUpLeg, hips, new Vector3(side * HipX * b.Trunk, -b.Up(HipDrop), 0), mb =>
        {
            mb.PushTransform(b.LimbScale);
            mb.Frustum(new Vector3(0, -0.13f, 0), 0.13f, 0.145f, 0.27f, look.Shorts, 8);
            mb.Frustum(new Vector3(0, -0.35f, 0), 0.1f, 0.115f, 0.22f, look.Legs, 8);
            mb.PopTransform();
        });
        var shin = ModelNode.WithMesh(left ? RigNames.LeftLeg : RigNames.RightLeg, thigh, new Vector3(0, -b.Up(Thigh), 0), mb =>
        {
            mb.PushTransform(b.LimbScale);
            mb.Sphere(Vector3.Zero, 0.1f, look.Legs, 3, 6);
            mb.Frustum(new Vector3(0, -0.2f, 0), 0.075f, 0.1f, 0.4f, look.Legs, 8);
            mb.PopTransform();
        });
        ModelNode.WithMesh(left ? RigNames.LeftFoot : RigNames.RightFoot, shin, new Vector3(0, -b.Up(Shin), 0), mb =>
        {
            mb.Box(new Vector3(0, -0.05f, 0.06f), new Vector3(0.2f, 0.14f, 0.36f), look.Shoes);
            mb.Box(new Vector3(0, -0.03f, 0.245f), new Vector3(0.19f, 0.1f, 0.02f), look.Soles);
            mb.Box(new Vector3(0, -0.12f, 0.06f), new Vector3(0.21f, 0.04f, 0.37f), look.Soles);
        });
    }

    /// <summary>A look's proportions as the builder applies them.</summary>
    private readonly struct Proportions(CharacterLook look)
    {
        /// <summary>Vertical stretch of joints and parts.</summary>
        public readonly float Height = look.Stature;

        /// <summary>Sideways and front-to-back scale of the trunk.</summary>
        public readonly float Trunk = look.Bulk;

        /// <summary>The limbs follow the trunk's bulk at half strength.</summary>
        public readonly float Limb = 1f + (look.Bulk - 1f) * 0.5f;

        /// <summary>
        /// Joint offsets must use the same factor as the y scale of the meshes, or parts would part
        /// at the joints: at stature 1.1 the elbow is 0.396 below the shoulder, and the upper arm's
        /// mesh is stretched by 1.1 too.
        /// </summary>
        public float Up(float length) => length * Height;

        public Matrix4x4 TrunkScale => Matrix4x4.CreateScale(Trunk, Height, Trunk);

        /// <summary>
        /// At bulk 1.2 the trunk widens by 1.2 and the limbs by 1 + 0.2 * 0.5 = 1.1.
        /// </summary>
        public Matrix4x4 LimbScale => Matrix4x4.CreateScale(Limb, Height, Limb);
    }
}
