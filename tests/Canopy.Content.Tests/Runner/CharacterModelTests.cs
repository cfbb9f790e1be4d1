/*
 * Builds character models in a headless host and checks what the rest of the game relies on:
 * object paths, size and facing, joint pivots, distinct looks and shared meshes. Build makes a
 * model and steps the host once before a test reads it, and FindPart fetches a body part by name
 * at any depth. Tests marked as theories run once for each character id.
 */
using System.Numerics;
using Canopy.Content.Models.Characters;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Runner;

public sealed class CharacterModelTests
{
    /// <summary>
    /// Ids run from 0 to Count - 1, so a newly added character is covered without touching the
    /// tests.
    /// </summary>
    public static TheoryData<int> Characters => new(Enumerable.Range(0, CharacterModels.Count));

    private static GameObject Build(HeadlessHost host, int id)
    {
        GameObject? model = null;
        // Creation happens inside the host's Build call, so the result is carried out through the
        // captured variable.
        host.Build(() => model = CharacterModels.Create(id));
        host.Step();
        return model!;
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Every_character_has_the_paths_the_game_looks_up(int id)
    {
        using var host = new HeadlessHost();
        var model = Build(host, id);
        var t = model.Transform;
        Assert.Equal(ObjectNames.PlayerModel, model.Name);

        var shield = t.Find("Root/spiral2");
        Assert.NotNull(shield);
        // The shield and the aura must exist but start inactive, so that they can be found by path
        // and shown later.
        Assert.False(shield!.GameObject.ActiveSelf);
        Assert.NotNull(shield.GameObject.GetComponent<MeshRenderer>());

        var aura = t.Find("mixamorig:Hips/mixamorig:Spine/Car/spiral2");
        Assert.NotNull(aura);
        Assert.False(aura!.GameObject.ActiveSelf);

        // The attach path depends on the character, so it is asked for by id. The literal paths
        // below pin the two skeleton layouts: character 0 has its own, the others share one.
        Assert.NotNull(t.Find(CharacterModels.MagnetAttachPath(id)));
        if (id == 0) Assert.NotNull(t.Find("Root/Mik/mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/sp"));
        else Assert.NotNull(t.Find("Root/Spine/Spine1/Spine2/Neck"));
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Every_character_stands_on_the_ground_about_two_and_a_half_units_tall_facing_forward(int id)
    {
        using var host = new HeadlessHost();
        var model = Build(host, id);
        var (min, max) = RunnerScene.WorldBounds(model);
        Assert.InRange(min.Y, -0.02f, 0.02f);
        // Head gear may stand higher, but never out of the runner's standing shape (3.5 tall).
        Assert.InRange(max.Y, 2.2f, 3.4f);
        Assert.InRange(max.X - min.X, 0.8f, 1.4f);

        // The toes point along +z: the feet reach further forward than back.
        var (footMin, footMax) = RunnerScene.WorldBounds(FindPart(model, "LeftFoot"));
        // The foot's pivot serves as the ankle, and the reach of the mesh is measured from it both
        // ways. Toes 0.4 ahead and a heel 0.2 behind pass, since 0.4 is more than 0.3; a model
        // turned round fails.
        var ankle = FindPart(model, "LeftFoot").Transform.Position;
        Assert.True(footMax.Z - ankle.Z > ankle.Z - footMin.Z + 0.1f);
    }

    [Fact]
    public void Every_limb_joint_has_its_pivot_where_the_limb_begins()
    {
        using var host = new HeadlessHost();
        var model = Build(host, 1);
        // Turning the thigh forwards lifts the knee and brings the foot forwards, and leaves the hip where it is.
        var thigh = FindPart(model, "RightUpLeg").Transform;
        var foot = FindPart(model, "RightFoot").Transform;
        var hip = thigh.Position;
        var before = foot.Position;
        // A quarter turn about x swings the hanging leg forwards. The hip stays exactly in place
        // only if the thigh's origin is at the joint; a pivot in the middle of the limb would
        // leave the foot short of the 0.7 checked below.
        thigh.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        Assert.Equal(hip, thigh.Position);
        Assert.True(foot.Position.Z > before.Z + 0.7f);
        Assert.True(foot.Position.Y > before.Y + 0.7f);
    }

    [Fact]
    public void The_characters_look_different()
    {
        var looks = Enumerable.Range(0, CharacterModels.Count).Select(CharacterModels.LookOf).ToArray();
        Assert.True(looks.Length >= 6, $"{looks.Length} characters");
        // Shirt, headwear and name must each be unique on their own, so a new character cannot
        // reuse any of the three.
        Assert.Equal(looks.Length, looks.Select(l => l.Shirt).Distinct().Count());
        Assert.Equal(looks.Length, looks.Select(l => l.HeadwearKind).Distinct().Count());
        Assert.Equal(looks.Length, looks.Select(l => l.Name).Distinct().Count());
    }

    [Fact]
    public void An_unknown_character_gives_the_first_one()
    {
        using var host = new HeadlessHost();
        // 17 has to be an id that no character uses, so this number must grow if the characters
        // ever reach it.
        var model = Build(host, 17);
        Assert.NotNull(model.Transform.Find(CharacterModels.MagnetAttachPath(0)));
    }

    /// <summary>
    /// Inactive parts are searched too. The name must match exactly, the first match wins, and a
    /// missing part throws.
    /// </summary>
    internal static GameObject FindPart(GameObject model, string name) =>
        model.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.GameObject.Name == name).GameObject;

    [Fact]
    public void Parts_built_alike_share_one_mesh_and_different_parts_do_not()
    {
        using var host = new HeadlessHost();
        var a = Build(host, 0).Transform;
        var b = Build(host, 1).Transform;
        Mesh MeshAt(Transform root, string path) => root.Find(path)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;

        // Same compares references, so two equal copies would fail: the mesh has to be one object
        // shared between models.
        Assert.Same(MeshAt(a, "Root/spiral2"), MeshAt(b, "Root/spiral2"));
        Assert.NotSame(MeshAt(a, "Root/spiral2"), MeshAt(a, "mixamorig:Hips/mixamorig:Spine/Car/spiral2"));
    }
}
