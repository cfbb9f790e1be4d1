/*
 * Builds the animals from boxes, cones and cylinders as trees of GameObjects whose joints the
 * clips can turn. The runners and the warthog share BuildQuadruped, which turns a record of
 * measurements and colours into parts; the crocodile, ape and parrot have builders of their own.
 * They all create their parts through Part, which places a joint relative to its parent and gives
 * it a mesh fetched from TrackMeshes by key. The body comes before the limbs and head because they
 * hang from it and follow its movement. Mesh coordinates are relative to the joint, the point
 * about which the part turns.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Tracks.Models;

/// <summary>
/// The animals of the track, each a hierarchy of parts (<see cref="AnimalParts"/>) under the
/// object it is built into, facing +z and standing on y = 0: the eight runners that charge down
/// a lane and the ones that sit or lie in the way or watch from the side. Clips
/// (<c>ObstacleClips</c>) pose the parts by name; a part an animal lacks is simply not posed.
/// </summary>
internal static class AnimalModels
{
    /// <summary>The animals that run towards the runner, in the order of their track-object types.</summary>
    public static readonly string[] Runners = ["elephant", "gazelle", "giraffe", "hippo", "lion", "rhino", "tiger", "zebra"];

    /// <summary>A four-legged animal: body box, four legs swinging from the hips, a head (on a neck if it has one), a tail.</summary>
    private sealed record Quadruped(
        string Name, Color Coat, Color Dark,
        float BodyLength, float BodyHeight, float BodyWidth,
        float LegLength, float LegThickness, float HeadSize, float NeckLength,
        Action<MeshBuilder, Quadruped>? BodyExtras = null, Action<MeshBuilder, Quadruped>? HeadExtras = null);

    /// <summary>
    /// These colours are shared by several animals; an animal's own colours are the Coat and Dark
    /// of its record.
    /// </summary>
    private static readonly Color Eye = new(0.08f, 0.06f, 0.05f);
    private static readonly Color Ivory = new(0.95f, 0.92f, 0.82f);
    private static readonly Color Pink = new(0.9f, 0.6f, 0.6f);

    /// <summary>
    /// The numbers follow the record's order: body length, height and width, leg length and
    /// thickness, head size, neck length. The elephant is thus 5.2 long, 3 high and 3.1 wide on
    /// legs of 2.2, with a head of 1.9 and no neck. The extras draw into the body's or head's own
    /// mesh, so their coordinates start at that part's centre and they move with it. Any name
    /// without a case of its own, "zebra" included, gives the zebra.
    /// </summary>
    private static Quadruped BodyOf(string name) => name switch
    {
        "elephant" => new("elephant", new Color(0.58f, 0.58f, 0.62f), new Color(0.45f, 0.45f, 0.5f), 5.2f, 3f, 3.1f, 2.2f, 0.95f, 1.9f, 0f,
            HeadExtras: (mb, q) =>
            {
                // The trunk is five boxes, each 0.45 below the last but 0.5 high, so neighbours
                // overlap by 0.05 and leave no gap. The width shrinks from 0.55 to 0.35 on the way
                // down.
                for (int i = 0; i < 5; i++)
                    mb.Box(new Vector3(0f, -0.2f - i * 0.45f, q.HeadSize * 0.55f + i * 0.06f), new Vector3(0.55f - i * 0.05f, 0.5f, 0.55f - i * 0.05f), q.Coat);
                // Running s over -1 and 1 mirrors a feature across the animal's middle; an angle
                // that must mirror too, like the ears' 20 degrees, is multiplied by s as well.
                foreach (float s in new[] { -1f, 1f })
                {
                    mb.Box(new Vector3(s * 1.25f, 0.1f, -0.2f), new Vector3(0.25f, 1.7f, 1.4f), q.Dark, MathUtil.Euler(0f, s * 20f, 0f));
                    mb.Cone(new Vector3(s * 0.45f, -0.55f, q.HeadSize * 0.55f), 0.12f, 0.9f, Ivory, 5, PrimitiveAxis.Z);
                }
            }),
        "gazelle" => new("gazelle", new Color(0.8f, 0.58f, 0.34f), new Color(0.35f, 0.24f, 0.14f), 2.4f, 1.05f, 0.9f, 1.8f, 0.22f, 0.7f, 0.6f,
            BodyExtras: (mb, q) => mb.Box(new Vector3(0f, -q.BodyHeight * 0.3f, 0f), new Vector3(q.BodyWidth + 0.02f, 0.25f, q.BodyLength * 0.9f), Ivory),
            HeadExtras: (mb, q) =>
            {
                foreach (float s in new[] { -1f, 1f })
                    mb.Box(new Vector3(s * 0.18f, 0.75f, -0.15f), new Vector3(0.08f, 1.1f, 0.08f), q.Dark, MathUtil.Euler(-20f, 0f, s * -10f));
            }),
        "giraffe" => new("giraffe", new Color(0.95f, 0.76f, 0.36f), new Color(0.55f, 0.33f, 0.14f), 3f, 1.6f, 1.4f, 3.2f, 0.32f, 0.9f, 3.4f,
            BodyExtras: (mb, q) => Spots(mb, q, 9, 0.5f),
            HeadExtras: (mb, q) =>
            {
                foreach (float s in new[] { -1f, 1f })
                {
                    mb.Cylinder(new Vector3(s * 0.2f, 0.65f, -0.15f), 0.07f, 0.45f, q.Dark, 5);
                    mb.Box(new Vector3(s * 0.45f, 0.3f, -0.25f), new Vector3(0.35f, 0.14f, 0.2f), q.Coat);
                }
            }),
        "hippo" => new("hippo", new Color(0.55f, 0.47f, 0.58f), new Color(0.42f, 0.34f, 0.45f), 4.3f, 2.2f, 2.6f, 1.05f, 0.8f, 1.7f, 0f,
            HeadExtras: (mb, q) =>
            {
                // The snout is 1.05 times the head size across, while BuildQuadruped makes the
                // head only 0.8 times, so it stands out on both sides.
                mb.Box(new Vector3(0f, -0.35f, q.HeadSize * 0.45f), new Vector3(q.HeadSize * 1.05f, 0.8f, 0.7f), Pink);
                foreach (float s in new[] { -1f, 1f })
                    mb.Box(new Vector3(s * 0.55f, 0.7f, -0.4f), new Vector3(0.22f, 0.25f, 0.15f), q.Dark);
            }),
        "lion" => new("lion", new Color(0.88f, 0.64f, 0.3f), new Color(0.55f, 0.3f, 0.12f), 3f, 1.4f, 1.35f, 1.5f, 0.4f, 0.95f, 0f,
            HeadExtras: (mb, q) =>
            {
                // The mane is a box larger than the head but set back: it reaches from -0.6 to 0.2
                // in z while the head's front is at 0.475, so the face stays clear of it.
                mb.Box(new Vector3(0f, 0.05f, -0.2f), new Vector3(1.8f, 1.7f, 0.8f), q.Dark);
                mb.Box(new Vector3(0f, -0.2f, q.HeadSize * 0.5f), new Vector3(0.5f, 0.35f, 0.3f), new Color(0.95f, 0.8f, 0.6f));
            }),
        "rhino" => new("rhino", new Color(0.6f, 0.6f, 0.58f), new Color(0.47f, 0.47f, 0.45f), 4f, 2.1f, 2.1f, 1.25f, 0.75f, 1.4f, 0f,
            HeadExtras: (mb, q) =>
            {
                mb.Cone(new Vector3(0f, 0.25f, q.HeadSize * 0.55f), 0.28f, 1.1f, Ivory, 6, PrimitiveAxis.Y);
                mb.Cone(new Vector3(0f, 0.35f, q.HeadSize * 0.1f), 0.18f, 0.6f, Ivory, 5, PrimitiveAxis.Y);
                foreach (float s in new[] { -1f, 1f })
                    mb.Cone(new Vector3(s * 0.4f, 0.75f, -0.5f), 0.14f, 0.4f, q.Dark, 4);
            }),
        "tiger" => new("tiger", new Color(0.95f, 0.52f, 0.15f), new Color(0.12f, 0.1f, 0.08f), 3.2f, 1.3f, 1.3f, 1.4f, 0.4f, 0.95f, 0f,
            BodyExtras: (mb, q) => Stripes(mb, q, 6),
            HeadExtras: (mb, q) =>
            {
                mb.Box(new Vector3(0f, -0.2f, q.HeadSize * 0.5f), new Vector3(0.55f, 0.35f, 0.3f), Ivory);
                foreach (float s in new[] { -1f, 1f })
                    mb.Box(new Vector3(s * 0.35f, 0.55f, -0.2f), new Vector3(0.25f, 0.25f, 0.12f), q.Coat);
            }),
        _ => new("zebra", new Color(0.95f, 0.95f, 0.93f), new Color(0.1f, 0.1f, 0.1f), 2.9f, 1.4f, 1.15f, 1.9f, 0.32f, 0.8f, 0.9f,
            BodyExtras: (mb, q) => Stripes(mb, q, 7),
            HeadExtras: (mb, q) =>
            {
                mb.Box(new Vector3(0f, 0.45f, -0.35f), new Vector3(0.16f, 0.5f, 0.9f), q.Dark);
                foreach (float s in new[] { -1f, 1f })
                    mb.Box(new Vector3(s * 0.2f, 0.65f, -0.25f), new Vector3(0.12f, 0.45f, 0.12f), q.Coat);
            }),
    };

    /// <summary>Builds the runner animal <paramref name="name"/> (one of <see cref="Runners"/>, or "waba") under <paramref name="parent"/>.</summary>
    public static void BuildRunner(string name, Transform parent) => BuildQuadruped(name == "waba" ? Warthog : BodyOf(name), parent);

    /// <summary>The warthog of the static obstacles: a low, stocky pig with tusks.</summary>
    private static readonly Quadruped Warthog = new("waba", new Color(0.5f, 0.38f, 0.3f), new Color(0.3f, 0.2f, 0.14f), 2.6f, 1.1f, 1.2f, 0.65f, 0.35f, 0.85f, 0f,
        BodyExtras: (mb, q) => mb.Box(new Vector3(0f, q.BodyHeight * 0.55f, 0f), new Vector3(0.2f, 0.3f, q.BodyLength * 0.9f), q.Dark),
        HeadExtras: (mb, q) =>
        {
            mb.Box(new Vector3(0f, -0.15f, q.HeadSize * 0.55f), new Vector3(0.5f, 0.35f, 0.3f), Pink);
            foreach (float s in new[] { -1f, 1f })
                mb.Cone(new Vector3(s * 0.32f, 0f, q.HeadSize * 0.5f), 0.07f, 0.5f, Ivory, 4, PrimitiveAxis.Y);
        });

    /// <summary>
    /// Name is both the prefix of the mesh keys and the test for the neck markings below, so each
    /// animal needs a name of its own.
    /// </summary>
    private static void BuildQuadruped(Quadruped q, Transform parent)
    {
        // Puts the body's underside at leg height. For the elephant the centre is at 2.2 + 1.5 =
        // 3.7 and the underside at 2.2.
        float bodyY = q.LegLength + q.BodyHeight * 0.5f;
        var body = Part(parent, AnimalParts.Body, new Vector3(0f, bodyY, 0f), $"{q.Name} body", mb =>
        {
            mb.Box(Vector3.Zero, new Vector3(q.BodyWidth, q.BodyHeight, q.BodyLength), q.Coat);
            // The belly box and the extras go into the same mesh as the body, so they need no
            // joint of their own and cannot be posed apart from it.
            mb.Box(new Vector3(0f, -q.BodyHeight * 0.45f, 0f), new Vector3(q.BodyWidth * 0.9f, 0.15f, q.BodyLength * 0.85f), q.Coat * 0.92f);
            q.BodyExtras?.Invoke(mb, q);
        });

        // Sets the legs' outer faces flush with the body's sides: the elephant's hip is at 1.55 -
        // 0.475 = 1.075, and half a leg further out is 1.55 again. Lengthwise the 0.6 leaves the
        // legs a tenth of their thickness short of the body's ends.
        float hipX = q.BodyWidth * 0.5f - q.LegThickness * 0.5f;
        float hipZ = q.BodyLength * 0.5f - q.LegThickness * 0.6f;
        // The extra 0.1 sinks the leg's top into the body, so that no gap opens there when the leg
        // swings. The hip is raised by the same 0.1, which keeps the feet on the ground; change
        // both together.
        float legTop = q.LegLength + 0.1f;
        string legKey = $"{q.Name} leg";
        // The leg hangs down from the joint's origin, so turning the joint swings it from the hip.
        // One builder and one key serve all four legs, which is possible because the shape does
        // not depend on side or end.
        Action<MeshBuilder> leg = mb =>
        {
            mb.Box(new Vector3(0f, -legTop * 0.5f, 0f), new Vector3(q.LegThickness, legTop, q.LegThickness), q.Coat * 0.96f);
            mb.Box(new Vector3(0f, -legTop + 0.12f, 0.02f), new Vector3(q.LegThickness * 1.05f, 0.24f, q.LegThickness * 1.1f), q.Dark);
        };
        // Measured from the body's centre. For the elephant this is -1.5 + 0.1 = -1.4, which is
        // 2.3 above the ground, exactly the length of the leg.
        float hipY = -q.BodyHeight * 0.5f + 0.1f;
        Part(body, AnimalParts.LegFrontLeft, new Vector3(-hipX, hipY, hipZ), legKey, leg);
        Part(body, AnimalParts.LegFrontRight, new Vector3(hipX, hipY, hipZ), legKey, leg);
        Part(body, AnimalParts.LegBackLeft, new Vector3(-hipX, hipY, -hipZ), legKey, leg);
        Part(body, AnimalParts.LegBackRight, new Vector3(hipX, hipY, -hipZ), legKey, leg);

        // The joint sits on the rear face of the body and the boxes hang behind and below it, so
        // the tail swings from its root.
        Part(body, AnimalParts.Tail, new Vector3(0f, q.BodyHeight * 0.3f, -q.BodyLength * 0.5f), $"{q.Name} tail", mb =>
        {
            mb.Box(new Vector3(0f, -0.35f, -0.25f), new Vector3(0.14f, 0.9f, 0.14f), q.Coat, MathUtil.Euler(-30f, 0f, 0f));
            mb.Box(new Vector3(0f, -0.8f, -0.5f), new Vector3(0.24f, 0.3f, 0.24f), q.Dark);
        });

        Transform headParent = body;
        // Without a neck the head sits directly on the body. Its centre is 0.4 of its size in
        // front of the body's face while half its depth is 0.5, so it reaches a tenth of its size
        // into the body and leaves no gap.
        var headAt = new Vector3(0f, q.BodyHeight * 0.25f, q.BodyLength * 0.5f + q.HeadSize * 0.4f);
        if (q.NeckLength > 0f)
        {
            // The neck becomes the head's parent, so a turn of the neck carries the head along. It
            // starts 0.2 behind the body's front face, inside the body.
            headParent = Part(body, AnimalParts.Neck, new Vector3(0f, q.BodyHeight * 0.3f, q.BodyLength * 0.5f - 0.2f), $"{q.Name} neck", mb =>
            {
                // The floor of 0.3 takes effect only for heads smaller than about 0.67; the
                // gazelle's 0.7 gives 0.315.
                float w = MathF.Max(0.3f, q.HeadSize * 0.45f);
                mb.Box(new Vector3(0f, q.NeckLength * 0.5f, 0.25f), new Vector3(w, q.NeckLength, w), q.Coat, MathUtil.Euler(15f, 0f, 0f));
                // The patches step 0.2 forward for every 0.75 up, which is the slope of the neck's
                // 15 degree tilt, so they follow its edge.
                if (q.Name == "giraffe")
                    for (int i = 0; i < 4; i++)
                        mb.Box(new Vector3(0f, 0.6f + i * 0.75f, 0.25f + i * 0.2f - w * 0.5f), new Vector3(w + 0.04f, 0.3f, 0.3f), q.Dark);
                if (q.Name == "zebra")
                    mb.Box(new Vector3(0f, q.NeckLength * 0.5f + 0.1f, -0.05f), new Vector3(0.14f, q.NeckLength, 0.2f), q.Dark, MathUtil.Euler(15f, 0f, 0f));
            });
            // Replaces the neckless position, as the head is now placed from the neck's foot: y is
            // the neck's length, and z grows with it because the neck leans forward. For the
            // giraffe that is 3.4 up and 0.25 + 0.918 + 0.18, about 1.35, forward.
            headAt = new Vector3(0f, q.NeckLength, 0.25f + q.NeckLength * 0.27f + q.HeadSize * 0.2f);
        }
        Part(headParent, AnimalParts.Head, headAt, $"{q.Name} head", mb =>
        {
            float h = q.HeadSize;
            mb.Box(Vector3.Zero, new Vector3(h * 0.8f, h * 0.8f, h), q.Coat);
            mb.Box(new Vector3(0f, -h * 0.15f, h * 0.45f), new Vector3(h * 0.6f, h * 0.45f, h * 0.3f), q.Coat * 0.9f);
            // The head's side is at 0.4 of its size and the eyes are centred at 0.41, so they
            // stand out a little instead of lying in the same plane.
            foreach (float s in new[] { -1f, 1f })
                mb.Box(new Vector3(s * h * 0.41f, h * 0.15f, h * 0.2f), new Vector3(0.06f, h * 0.14f, h * 0.14f), Eye);
            q.HeadExtras?.Invoke(mb, q);
        });
    }

    /// <summary>
    /// Needs a count of at least 2 to space the stripes, because the step divides by count - 1; a
    /// count of 1 would give a z that is not a number.
    /// </summary>
    private static void Stripes(MeshBuilder mb, Quadruped q, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Spreads the stripes evenly from -0.42 to 0.42 of the body's length. The tiger, 3.2
            // long with 6 stripes, has them from -1.344 to 1.344, about 0.54 apart.
            float z = -q.BodyLength * 0.42f + q.BodyLength * 0.84f * i / (count - 1);
            // The stripe is 0.04 wider than the body, so it shows 0.02 on each side, and the tilt
            // alternates between 12 and -12 degrees.
            mb.Box(new Vector3(0f, q.BodyHeight * 0.1f, z), new Vector3(q.BodyWidth + 0.04f, q.BodyHeight * 0.75f, 0.16f), q.Dark,
                MathUtil.Euler(12f * ((i & 1) == 0 ? 1 : -1), 0f, 0f));
        }
    }

    private static void Spots(MeshBuilder mb, Quadruped q, int count, float size)
    {
        // The fixed seed gives the same spots each time the mesh is built. Each spot draws twice,
        // height first and then length, so adding or reordering draws moves the spots that follow.
        var random = new Random(17);
        for (int i = 0; i < count; i++)
        {
            // Even spots go to the left and odd ones to the right: of the giraffe's nine, five are
            // on the left and four on the right. The box added after the loop is one more spot, on
            // the back.
            float side = (i & 1) == 0 ? -1f : 1f;
            var p = new Vector3(side * (q.BodyWidth * 0.5f + 0.01f), (float)(random.NextDouble() - 0.5) * q.BodyHeight * 0.7f,
                (float)(random.NextDouble() - 0.5) * q.BodyLength * 0.85f);
            mb.Box(p, new Vector3(0.05f, size, size * 1.2f), q.Dark);
        }
        mb.Box(new Vector3(0f, q.BodyHeight * 0.5f + 0.01f, 0f), new Vector3(size, 0.05f, size * 1.3f), q.Dark);
    }

    /// <summary>A crocodile lying flat: long body and tail, short splayed legs, a snout with a jaw that can open.</summary>
    public static void BuildCrocodile(Transform parent)
    {
        var green = new Color(0.3f, 0.5f, 0.2f);
        var belly = new Color(0.72f, 0.74f, 0.45f);
        var body = Part(parent, AnimalParts.Body, new Vector3(0f, 0.55f, 0f), "croco body", mb =>
        {
            mb.Box(Vector3.Zero, new Vector3(1.9f, 0.8f, 3.4f), green);
            mb.Box(new Vector3(0f, -0.3f, 0f), new Vector3(1.7f, 0.2f, 3.2f), belly);
            for (int i = 0; i < 6; i++)
                mb.Box(new Vector3(0f, 0.45f, -1.4f + 0.56f * i), new Vector3(0.9f, 0.14f, 0.3f), green * 0.8f);
        });
        // The legs differ only in where their joints are, so they share a key and a shape.
        foreach (var (name, x, z) in new[] { (AnimalParts.LegFrontLeft, -1f, 1.2f), (AnimalParts.LegFrontRight, 1f, 1.2f), (AnimalParts.LegBackLeft, -1f, -1.2f), (AnimalParts.LegBackRight, 1f, -1.2f) })
            Part(body, name, new Vector3(x, -0.2f, z), "croco leg", mb => mb.Box(new Vector3(0f, -0.2f, 0f), new Vector3(0.5f, 0.35f, 0.6f), green * 0.9f));
        Part(body, AnimalParts.Tail, new Vector3(0f, 0f, -1.7f), "croco tail", mb =>
        {
            // Each segment is 1 long and starts 0.9 after the last, so they overlap by 0.1 while
            // narrowing from 1.2 to 0.45. All four are in one mesh, so the tail swings as a stiff
            // whole.
            for (int i = 0; i < 4; i++)
                mb.Box(new Vector3(0f, -0.05f * i, -0.6f - i * 0.9f), new Vector3(1.2f - i * 0.25f, 0.6f - i * 0.1f, 1f), green);
        });
        var head = Part(body, AnimalParts.Head, new Vector3(0f, 0.05f, 1.7f), "croco head", mb =>
        {
            mb.Box(new Vector3(0f, 0.05f, 0.9f), new Vector3(1.1f, 0.4f, 1.9f), green);
            foreach (float s in new[] { -1f, 1f })
            {
                mb.Box(new Vector3(s * 0.35f, 0.35f, 0.2f), new Vector3(0.3f, 0.3f, 0.3f), new Color(0.9f, 0.85f, 0.2f));
                // The teeth belong to the head's mesh, so they stay with the upper jaw when the
                // lower one opens.
                for (int t = 0; t < 4; t++)
                    mb.Box(new Vector3(s * 0.5f, -0.18f, 0.4f + t * 0.4f), new Vector3(0.08f, 0.16f, 0.08f), Ivory);
            }
        });
        // The jaw's joint is near its back end and the box reaches forward from there, so turning
        // it opens the front of the mouth. As a child of the head it also follows the head's
        // turns.
        Part(head, AnimalParts.Jaw, new Vector3(0f, -0.2f, 0.1f), "croco jaw", mb => mb.Box(new Vector3(0f, -0.08f, 0.85f), new Vector3(1f, 0.2f, 1.8f), belly));
    }

    /// <summary>An upright ape: legs, a body, two arms and a head. Used for the sitting monkey, the big ape and the waving onlookers.</summary>
    public static void BuildApe(Transform parent, string name, Color fur, Color face, float scale)
    {
        // Each position and size is multiplied by the scale and the transforms stay unscaled. At
        // scale 2 the head's centre is at (1.35 + 1.3) * 2 = 5.3.
        float s = scale;
        var body = Part(parent, AnimalParts.Body, new Vector3(0f, 1.35f * s, 0f), $"{name} body", mb =>
        {
            mb.Box(Vector3.Zero, new Vector3(1.5f, 1.7f, 1.1f) * s, fur);
            mb.Box(new Vector3(0f, -0.1f, 0.5f) * s, new Vector3(1f, 1.2f, 0.2f) * s, face);
        });
        // An ape has only the back pair of legs, so clips that pose front legs leave it standing
        // on these.
        foreach (var (part, side) in new[] { (AnimalParts.LegBackLeft, -1f), (AnimalParts.LegBackRight, 1f) })
            Part(body, part, new Vector3(side * 0.45f, -0.8f, 0.1f) * s, $"{name} leg", mb =>
            {
                mb.Box(new Vector3(0f, -0.3f, 0.25f) * s, new Vector3(0.55f, 0.6f, 0.9f) * s, fur);
                mb.Box(new Vector3(0f, -0.5f, 0.65f) * s, new Vector3(0.5f, 0.2f, 0.5f) * s, face);
            });
        foreach (var (part, side) in new[] { (AnimalParts.ArmLeft, -1f), (AnimalParts.ArmRight, 1f) })
            Part(body, part, new Vector3(side * 0.9f, 0.65f, 0f) * s, $"{name} arm", mb =>
            {
                mb.Box(new Vector3(0f, -0.7f, 0f) * s, new Vector3(0.42f, 1.5f, 0.42f) * s, fur);
                mb.Box(new Vector3(0f, -1.5f, 0.05f) * s, new Vector3(0.45f, 0.3f, 0.5f) * s, face);
            });
        Part(body, AnimalParts.Tail, new Vector3(0f, -0.6f, -0.55f) * s, $"{name} tail", mb =>
        {
            // Leaves the mesh empty for this name. Part then adds no renderer, but the tail's
            // joint still exists.
            if (name == "gruba") return;
            mb.Box(new Vector3(0f, 0.2f, -0.5f) * s, new Vector3(0.15f, 0.15f, 1f) * s, fur);
            mb.Box(new Vector3(0f, 0.7f, -0.95f) * s, new Vector3(0.15f, 1f, 0.15f) * s, fur);
        });
        Part(body, AnimalParts.Head, new Vector3(0f, 1.3f, 0.05f) * s, $"{name} head", mb =>
        {
            mb.Box(Vector3.Zero, new Vector3(1.05f, 0.95f, 0.9f) * s, fur);
            mb.Box(new Vector3(0f, -0.1f, 0.42f) * s, new Vector3(0.75f, 0.6f, 0.2f) * s, face);
            foreach (float side in new[] { -1f, 1f })
            {
                mb.Box(new Vector3(side * 0.6f, 0.05f, 0f) * s, new Vector3(0.2f, 0.35f, 0.3f) * s, face);
                mb.Box(new Vector3(side * 0.2f, 0.05f, 0.53f) * s, new Vector3(0.12f, 0.12f, 0.05f) * s, Eye);
            }
        });
    }

    /// <summary>A parrot on a tall perch: a green body, wings that can flap, a red head with a hooked beak.</summary>
    public static void BuildParrot(Transform parent, string name, Color feathers, Color head, float perchHeight)
    {
        var perch = new Color(0.45f, 0.3f, 0.18f);
        // The perch hangs from the parent and not from the body, so it stays still when a clip
        // moves the body. Its height is part of the key because the shape depends on it; a height
        // of 0 or less draws no perch.
        Part(parent, "perch", Vector3.Zero, $"{name} perch {perchHeight}", mb =>
        {
            if (perchHeight <= 0f) return;
            mb.Cylinder(new Vector3(0f, perchHeight * 0.5f, 0f), 0.14f, perchHeight, perch, 6);
            mb.Cylinder(new Vector3(0f, perchHeight, 0f), 0.1f, 1.4f, perch, 6, PrimitiveAxis.X);
        });
        // The body's underside is 0.55 below its centre, so it ends up 0.15 above the middle of
        // the crossbar, whose radius is 0.1.
        var body = Part(parent, AnimalParts.Body, new Vector3(0f, perchHeight + 0.7f, 0f), $"{name} body", mb =>
        {
            mb.Box(Vector3.Zero, new Vector3(0.7f, 1.1f, 0.7f), feathers);
            mb.Box(new Vector3(0f, -0.95f, -0.25f), new Vector3(0.3f, 0.9f, 0.12f), feathers * 0.8f, MathUtil.Euler(15f, 0f, 0f));
        });
        foreach (var (part, side) in new[] { (AnimalParts.WingLeft, -1f), (AnimalParts.WingRight, 1f) })
            Part(body, part, new Vector3(side * 0.38f, 0.3f, 0f), $"{name} wing", mb =>
                mb.Box(new Vector3(side * 0.1f, -0.4f, -0.05f), new Vector3(0.16f, 0.95f, 0.6f), feathers * 0.85f));
        Part(body, AnimalParts.Head, new Vector3(0f, 0.8f, 0.05f), $"{name} head", mb =>
        {
            mb.Box(Vector3.Zero, new Vector3(0.55f, 0.55f, 0.6f), head);
            mb.Box(new Vector3(0f, -0.08f, 0.38f), new Vector3(0.22f, 0.3f, 0.25f), Ivory, MathUtil.Euler(25f, 0f, 0f));
            foreach (float side in new[] { -1f, 1f })
                mb.Box(new Vector3(side * 0.28f, 0.08f, 0.12f), new Vector3(0.04f, 0.1f, 0.1f), Eye);
        });
    }

    /// <summary>
    /// Creates one joint named for the clips to find and returns its transform, so that further
    /// parts can hang from it. The local position is relative to the parent's joint, not to the
    /// animal's feet.
    /// </summary>
    private static Transform Part(Transform parent, string name, Vector3 at, string meshKey, Action<MeshBuilder> build)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        var mesh = TrackMeshes.Get("animal " + meshKey, build);
        // A builder may draw nothing, as for a parrot without a perch; the joint then goes without
        // a renderer.
        if (mesh.VertexCount > 0) go.AddComponent<MeshRenderer>().Mesh = mesh;
        return go.Transform;
    }
}
