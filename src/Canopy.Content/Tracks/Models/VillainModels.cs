using System.Numerics;
using Canopy.Content.Models.Characters;
using Canopy.Engine;

namespace Canopy.Content.Tracks.Models;

/// <summary>
/// The villains: fighters on the runners' skeleton (so that fighting clips pose the same joints),
/// a head taller than the runner, in fighting dress that reads at speed. Each model is an object
/// named "obstacle" whose parts the villain clips (<see cref="VillainClips"/>) pose; it faces
/// the runner (−z) and stands on y = 0.
/// </summary>
internal static class VillainModels
{
    /// <summary>Villains stand this much taller than the runner.</summary>
    public const float Scale = 1.45f;

    /// <summary>The villain looks, in the order of their track-object types.</summary>
    public static readonly CharacterLook[] Looks = [Brawler, Shadow];

    /// <summary>A bald brawler in a dark red gi with a black belt and a black headband.</summary>
    private static CharacterLook Brawler => new()
    {
        Name = "brawler",
        Skin = new Color(0.72f, 0.5f, 0.36f),
        Shirt = new Color(0.62f, 0.1f, 0.1f),
        Trim = new Color(0.08f, 0.07f, 0.07f),
        Shorts = new Color(0.55f, 0.08f, 0.08f),
        Legs = new Color(0.55f, 0.08f, 0.08f),
        Shoes = new Color(0.72f, 0.5f, 0.36f),
        Soles = new Color(0.6f, 0.4f, 0.28f),
        Hair = new Color(0.1f, 0.08f, 0.07f),
        Headwear = new Color(0.08f, 0.07f, 0.07f),
        HeadwearKind = HeadwearKind.Headband,
        HairKind = HairKind.None,
        LongSleeves = false,
    };

    /// <summary>A masked fighter in indigo with a purple sash.</summary>
    private static CharacterLook Shadow => new()
    {
        Name = "shadow",
        Skin = new Color(0.8f, 0.6f, 0.45f),
        Shirt = new Color(0.12f, 0.1f, 0.22f),
        Trim = new Color(0.58f, 0.2f, 0.7f),
        Shorts = new Color(0.1f, 0.08f, 0.18f),
        Legs = new Color(0.1f, 0.08f, 0.18f),
        Shoes = new Color(0.05f, 0.05f, 0.06f),
        Soles = new Color(0.3f, 0.3f, 0.32f),
        Hair = new Color(0.05f, 0.05f, 0.06f),
        Headwear = new Color(0.12f, 0.1f, 0.22f),
        HeadwearKind = HeadwearKind.NinjaHood,
        HairKind = HairKind.None,
        LongSleeves = true,
    };

    /// <summary>
    /// The villain of look <paramref name="look"/> under <paramref name="parent"/>, named
    /// <paramref name="name"/>, turned to face <paramref name="facingRunner"/> the runner (−z) or
    /// run ahead of it (+z); with its animator on the model's object.
    /// </summary>
    public static GameObject Build(int look, Transform parent, string name, bool facingRunner, float scale = Scale)
    {
        var model = RunnerBody.Build(Looks[look], mixamoSkeleton: false);
        model.Name = name;
        // The runner's shield and aura have no place on a villain.
        var root = model.Transform.Find(RigNames.Root);
        var shield = model.Transform.Find(RigNames.ShieldPath);
        if (shield != null) EngineObject.DestroyImmediate(shield.GameObject);
        foreach (var child in model.Transform.Children.ToArray())
            if (child != root) EngineObject.DestroyImmediate(child.GameObject);
        if (root != null) Extras(look, root);
        ShareMeshes(look, model.Transform, "");

        model.Transform.SetParent(parent, false);
        model.Transform.LocalScale = new Vector3(scale);
        if (facingRunner) model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        model.AddComponent<Animator>().Controller = facingRunner ? VillainClips.Controller : VillainClips.Chaser;
        return model;
    }

    /// <summary>Every copy of a look draws with the same meshes, built once per process.</summary>
    private static void ShareMeshes(int look, Transform node, string path)
    {
        var renderer = node.GameObject.GetComponent<MeshRenderer>();
        if (renderer != null && renderer.Mesh is { } built)
            renderer.Mesh = TrackMeshes.Get($"villain {look} {path}", mb => mb.Append(built));
        foreach (var child in node.Children) ShareMeshes(look, child, path + "/" + child.GameObject.Name);
    }

    /// <summary>What sets each look apart beyond its colours: the brawler's broad belt knot, the shadow's shoulder guards.</summary>
    private static void Extras(int look, Transform root)
    {
        var hips = root.Find(RigNames.Hips);
        var chest = root.Find($"{RigNames.Spine}/{RigNames.Spine1}/{RigNames.Spine2}");
        var trim = Looks[look].Trim;
        if (hips != null)
            ModelNode.WithMesh("belt", hips, Vector3.Zero, mb =>
            {
                mb.Box(new Vector3(0f, 0.1f, 0f), new Vector3(0.56f, 0.09f, 0.36f), trim);
                mb.Box(new Vector3(0.08f, 0.02f, 0.19f), new Vector3(0.08f, 0.22f, 0.03f), trim, MathUtil.Euler(0f, 0f, 12f));
                mb.Box(new Vector3(-0.06f, 0.02f, 0.19f), new Vector3(0.08f, 0.2f, 0.03f), trim, MathUtil.Euler(0f, 0f, -10f));
            });
        if (chest != null && look == 1)
            ModelNode.WithMesh("guards", chest, Vector3.Zero, mb =>
            {
                foreach (float s in new[] { -1f, 1f })
                    mb.Box(new Vector3(s * 0.36f, 0.36f, 0f), new Vector3(0.26f, 0.08f, 0.34f), trim, MathUtil.Euler(0f, 0f, s * -18f));
            });
    }
}
