using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Models.Characters;

/// <summary>
/// The head of a runner (face, hair, headwear) in the head pivot's space: the pivot sits on top
/// of the neck, the skull's centre 0.22 above it, the face looking along +z.
/// </summary>
internal static class HeadGear
{
    private static readonly Vector3 Center = new(0, 0.22f, 0.01f);
    private const float Radius = 0.27f;
    private static readonly Color EyeWhite = new(0.97f, 0.97f, 0.95f);
    private static readonly Color Mouth = new(0.45f, 0.14f, 0.12f);

    public static void Head(MeshBuilder mb, CharacterLook look)
    {
        bool hood = look.HeadwearKind == HeadwearKind.NinjaHood;
        var skull = hood ? look.Shirt : look.Skin;
        mb.PushTransform(Matrix4x4.CreateScale(1f, 1.08f, 1f) * Matrix4x4.CreateTranslation(Center));
        mb.Sphere(Vector3.Zero, Radius, skull, 6, 10);
        mb.PopTransform();

        // Ears.
        if (!hood)
        {
            mb.Sphere(new Vector3(-0.265f, 0.22f, 0f), 0.06f, look.Skin, 3, 5);
            mb.Sphere(new Vector3(0.265f, 0.22f, 0f), 0.06f, look.Skin, 3, 5);
        }

        Face(mb, look, hood);
        Hair(mb, look);
        Headwear(mb, look);
    }

    private static void Face(MeshBuilder mb, CharacterLook look, bool hood)
    {
        // The hood leaves a strip of skin around the eyes.
        if (hood) mb.Box(new Vector3(0, 0.245f, 0.228f), new Vector3(0.4f, 0.12f, 0.06f), look.Skin);
        for (int s = -1; s <= 1; s += 2)
        {
            mb.Box(new Vector3(s * 0.095f, 0.245f, 0.245f), new Vector3(0.09f, 0.1f, 0.03f), EyeWhite);
            mb.Box(new Vector3(s * 0.085f, 0.24f, 0.262f), new Vector3(0.05f, 0.07f, 0.01f), look.Eyes);
            mb.Box(new Vector3(s * 0.095f, 0.315f, 0.245f), new Vector3(0.1f, 0.025f, 0.03f), hood ? look.Shirt : look.Hair);
        }
        if (hood) return;
        mb.Box(new Vector3(0, 0.18f, 0.27f), new Vector3(0.05f, 0.06f, 0.05f), look.Skin * 0.92f);
        mb.Box(new Vector3(0, 0.1f, 0.245f), new Vector3(0.1f, 0.025f, 0.02f), Mouth);
        if (!look.Beard) return;
        // Along the jaw from ear to ear, below the mouth, and a moustache above it.
        mb.Box(new Vector3(0, 0.03f, 0.2f), new Vector3(0.34f, 0.1f, 0.12f), look.Hair);
        mb.Box(new Vector3(-0.2f, 0.1f, 0.1f), new Vector3(0.08f, 0.2f, 0.2f), look.Hair);
        mb.Box(new Vector3(0.2f, 0.1f, 0.1f), new Vector3(0.08f, 0.2f, 0.2f), look.Hair);
        mb.Box(new Vector3(0, 0.135f, 0.262f), new Vector3(0.16f, 0.035f, 0.03f), look.Hair);
    }

    private static void Hair(MeshBuilder mb, CharacterLook look)
    {
        if (look.HairKind == HairKind.None) return;
        // A flattened cap on top (under a cap only the back shows) and a block at the back; neither reaches down to the eyes.
        if (look.HeadwearKind != HeadwearKind.Cap)
        {
            mb.PushTransform(Matrix4x4.CreateScale(1f, 0.45f, 1f) * Matrix4x4.CreateTranslation(0, 0.42f, -0.005f));
            mb.Sphere(Vector3.Zero, 0.295f, look.Hair, 4, 10);
            mb.PopTransform();
        }
        mb.Box(new Vector3(0, 0.25f, -0.2f), new Vector3(0.46f, 0.3f, 0.12f), look.Hair);
        if (look.HairKind == HairKind.Long)
        {
            // Falls behind the neck down to the shoulders, a little wider at the ends.
            mb.Frustum(new Vector3(0, 0.02f, -0.2f), 0.25f, 0.22f, 0.42f, look.Hair, 8);
            return;
        }
        if (look.HairKind != HairKind.Spiky) return;
        for (int i = 0; i < 5; i++)
        {
            float x = (i - 2) * 0.1f;
            float z = 0.06f - MathF.Abs(i - 2) * 0.04f;
            var tilt = MathUtil.Euler(-25f + MathF.Abs(i - 2) * 6f, 0, -(i - 2) * 14f);
            mb.PushTransform(new Vector3(x, 0.5f, z), tilt);
            mb.Cone(Vector3.Zero, 0.075f, 0.2f, look.Hair, 5);
            mb.PopTransform();
        }
    }

    private static void Headwear(MeshBuilder mb, CharacterLook look)
    {
        switch (look.HeadwearKind)
        {
            case HeadwearKind.Bandana:
                mb.Frustum(new Vector3(0, 0.35f, 0.01f), 0.29f, 0.28f, 0.09f, look.Headwear, 10);
                mb.Box(new Vector3(0, 0.35f, -0.29f), new Vector3(0.1f, 0.1f, 0.06f), look.Headwear);
                break;
            case HeadwearKind.Headband:
                mb.Frustum(new Vector3(0, 0.33f, 0.01f), 0.287f, 0.283f, 0.06f, look.Headwear, 10);
                break;
            case HeadwearKind.SafariHat:
                mb.Cylinder(new Vector3(0, 0.4f, 0.01f), 0.46f, 0.03f, look.Headwear, 12);
                mb.Frustum(new Vector3(0, 0.51f, 0.01f), 0.29f, 0.25f, 0.2f, look.Headwear, 10);
                mb.Frustum(new Vector3(0, 0.445f, 0.01f), 0.295f, 0.285f, 0.06f, look.Trim, 10);
                break;
            case HeadwearKind.NinjaHood:
                mb.Frustum(new Vector3(0, 0.36f, 0.01f), 0.29f, 0.275f, 0.07f, look.Headwear, 10);
                mb.Box(new Vector3(0, 0.36f, -0.29f), new Vector3(0.09f, 0.09f, 0.06f), look.Headwear);
                break;
            case HeadwearKind.Cap:
                // A dome over the top of the head with a button, and a peak reaching forwards.
                mb.PushTransform(Matrix4x4.CreateScale(1f, 0.7f, 1f) * Matrix4x4.CreateTranslation(0, 0.37f, 0f));
                mb.Sphere(Vector3.Zero, 0.31f, look.Headwear, 4, 10);
                mb.PopTransform();
                mb.Frustum(new Vector3(0, 0.37f, 0f), 0.305f, 0.3f, 0.05f, look.Trim, 10);
                mb.Box(new Vector3(0, 0.365f, 0.34f), new Vector3(0.4f, 0.035f, 0.24f), look.Headwear, MathUtil.Euler(-8f, 0, 0));
                mb.Sphere(new Vector3(0, 0.56f, 0f), 0.04f, look.Trim, 3, 5);
                break;
            case HeadwearKind.FeatherCrown:
                mb.Frustum(new Vector3(0, 0.36f, 0.01f), 0.295f, 0.285f, 0.08f, look.Trim, 10);
                for (int i = 0; i < 8; i++)
                {
                    float a = MathF.Tau * i / 8f;
                    mb.Box(new Vector3(MathF.Sin(a) * 0.295f, 0.36f, 0.01f + MathF.Cos(a) * 0.295f), new Vector3(0.05f), look.Headwear, MathUtil.Euler(45f, 0, 45f));
                }
                // Five feathers fanning up and back, the middle one tallest, each with a tip of the band's colour.
                for (int i = 0; i < 5; i++)
                {
                    float k = i - 2;
                    float length = 0.42f - MathF.Abs(k) * 0.06f;
                    mb.PushTransform(new Vector3(k * 0.09f, 0.44f, -0.16f), MathUtil.Euler(-12f, 0, -k * 16f));
                    mb.Box(new Vector3(0, length * 0.5f, 0), new Vector3(0.09f, length, 0.02f), look.Headwear);
                    mb.Box(new Vector3(0, length + 0.05f, 0), new Vector3(0.07f, 0.1f, 0.025f), look.Trim);
                    mb.Box(new Vector3(0, length * 0.45f, 0.012f), new Vector3(0.015f, length * 0.9f, 0.01f), look.Trim);
                    mb.PopTransform();
                }
                break;
        }
    }

    /// <summary>The swinging part at the back of the head, when the look has one: band tails or a ponytail.</summary>
    public static void Tail(Transform head, CharacterLook look)
    {
        if (look.HairKind == HairKind.Ponytail)
        {
            // Hangs back and down; the clips swing it.
            ModelNode.WithMesh(RigNames.Tail, head, new Vector3(0, 0.36f, -0.27f), mb =>
            {
                mb.Sphere(Vector3.Zero, 0.06f, look.Headwear, 3, 6);
                mb.Frustum(new Vector3(0, -0.2f, -0.02f), 0.035f, 0.075f, 0.38f, look.Hair, 6);
            }, MathUtil.Euler(30f, 0, 0));
            return;
        }
        if (look.HeadwearKind is not (HeadwearKind.Bandana or HeadwearKind.NinjaHood)) return;
        float y = look.HeadwearKind == HeadwearKind.Bandana ? 0.35f : 0.36f;
        ModelNode.WithMesh(RigNames.Tail, head, new Vector3(0, y, -0.31f), mb =>
        {
            mb.Box(new Vector3(-0.045f, -0.16f, 0), new Vector3(0.07f, 0.32f, 0.025f), look.Headwear, MathUtil.Euler(0, 0, -8f));
            mb.Box(new Vector3(0.05f, -0.13f, 0), new Vector3(0.07f, 0.26f, 0.025f), look.Headwear, MathUtil.Euler(0, 0, 10f));
        }, MathUtil.Euler(55f, 0, 0));
    }
}
