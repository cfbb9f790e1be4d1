/*
 * Checks where a blob shadow finds the ground, how it fades and when it is listed for drawing.
 * Both tests place an object in a physics scene, step the host so that the shadow updates, and
 * then read its results. BlobShadow.In gives the shadows of the host's world.
 */
using System.Numerics;
using Canopy.Engine.Tests.Physics;

namespace Canopy.Engine.Tests.Rendering;

/// <summary>A blob shadow finds the ground under its object and fades as the object rises.</summary>
public class BlobShadowTests
{
    /// <summary>
    /// The roof is a box 4 high centred at y = 2, so its top is at 4: an object at 7 has ground 4
    /// and height 3.
    /// </summary>
    public static TheoryData<string, float, bool, float, float> Cases => new()
    {
        // why, object height, roof under it, expected ground, expected height
        { "standing on the ground", 0f, false, 0f, 0f },
        { "in the air over the ground", 3f, false, 0f, 3f },
        { "on a roof", 4f, true, 4f, 0f },
        { "jumping over a roof", 7f, true, 4f, 3f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_ground_is_the_nearest_solid_top_below_not_the_objects_own_collider(string why, float y, bool roof, float ground, float height)
    {
        using var s = new PhysicsScene();
        s.Ground();
        if (roof) s.Box("roof", new Vector3(0f, 2f, 0f), new Vector3(4f, 4f, 8f));
        // A decoy just below the object with its top at y - 0.5. For the object at 3 a shadow that
        // took triggers for ground would report 2.5 and not 0.
        s.Box("coin", new Vector3(0f, y - 1f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        var runner = new GameObject("runner");
        runner.Transform.Position = new Vector3(0f, y, 0f);
        var body = runner.AddComponent<CharacterController>();
        // With height 2 and centre 1 the controller's collider spans y to y + 2, so its bottom
        // touches the point the shadow belongs to.
        body.Height = 2f;
        body.Center = new Vector3(0f, 1f, 0f);
        var shadow = runner.AddComponent<BlobShadow>();
        s.Host.Step();

        Assert.True(MathF.Abs(shadow.GroundY - ground) < 1e-3f, why);
        Assert.True(MathF.Abs(shadow.Height - height) < 1e-3f, why);
        Assert.Contains(shadow, BlobShadow.In(s.Host.World));
    }

    [Fact]
    public void The_shadow_fades_with_height_and_leaves_the_list_when_switched_off()
    {
        using var s = new PhysicsScene();
        var go = new GameObject("flyer");
        var shadow = go.AddComponent<BlobShadow>();
        shadow.fadeHeight = 8f;
        var fades = new List<float>();
        foreach (float y in new[] { 0f, 2f, 4f, 8f, 12f })
        {
            go.Transform.Position = new Vector3(0f, y, 0f);
            s.Host.Step();
            fades.Add(shadow.Fade);
        }
        // The fade is the height divided by fadeHeight and stops at 1: 2 / 8 = 0.25, while 12 / 8
        // is held at 1. With no ground in this scene, heights count from y = 0.
        Assert.Equal([0f, 0.25f, 0.5f, 1f, 1f], fades);

        go.SetActive(false);
        // No step runs after the switch, so the shadow must leave the list at once.
        Assert.DoesNotContain(shadow, BlobShadow.In(s.Host.World));
    }
}
