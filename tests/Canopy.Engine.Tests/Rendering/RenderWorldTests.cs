/*
 * Checks the lists that the RenderWorld system keeps of drawables, cameras and canvases, and its
 * table of global shader values. Each test first makes a HeadlessHost, because new GameObject,
 * Camera.Main and ShaderGlobals are given no world and work on that host's one. The tests then
 * switch, copy or re-sort things and compare what RenderWorld lists with an expected order. The
 * last test needs no list: it checks the corner points of a sprite's quad.
 */
using System.Numerics;
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Drawables_are_listed_while_switched_on()
    {
        using var host = new HeadlessHost();
        var rw = host.World.GetSystem<RenderWorld>();
        var sign = new GameObject("sign").AddComponent<SpriteRenderer>();
        var mesh = new GameObject("box").AddComponent<MeshRenderer>();
        Assert.Equal(new[] { sign }, rw.SpriteSpan.ToArray());
        Assert.Equal(new[] { mesh }, rw.RendererSpan.ToArray());

        // The two drawables leave by different routes, one through its object and one through its
        // own Enabled flag, and both must drop out of the lists.
        sign.GameObject.SetActive(false);
        mesh.Enabled = false;
        Assert.Equal(0, rw.SpriteSpan.Length);
        Assert.Empty(rw.Renderers);
        sign.GameObject.SetActive(true);
        Assert.Single(rw.Sprites);
    }

    [Fact]
    public void Mesh_renderers_switched_off_and_on_in_any_number_stay_in_the_order_they_were_switched_on()
    {
        using var host = new HeadlessHost();
        var rw = host.World.GetSystem<RenderWorld>();
        var all = Enumerable.Range(0, 200).Select(i => new GameObject("m" + i).AddComponent<MeshRenderer>()).ToList();
        // This plain list is the model: switching off removes an entry where it stands, and
        // switching on appends it at the end.
        var expected = new List<MeshRenderer>(all);

        // Many switched off between reads (the list closes up as it goes), some back on, one copied.
        for (int i = 0; i < all.Count; i += 3) { all[i].GameObject.SetActive(false); expected.Remove(all[i]); }
        // Multiples of nine are also multiples of three, so each of these 23 is off at this point
        // and comes back at the end, not in its old place.
        for (int i = 0; i < all.Count; i += 9) { all[i].GameObject.SetActive(true); expected.Add(all[i]); }
        var copy = EngineObject.Instantiate(all[1].GameObject).GetComponent<MeshRenderer>()!;
        expected.Add(copy);
        // Switched off only after it was copied, so the copy was made from an enabled renderer and
        // is listed.
        all[1].Enabled = false;
        expected.Remove(all[1]);
        Assert.Equal(expected, rw.RendererSpan.ToArray());

        copy.Enabled = false;                                  // the copy leaves from its own place
        // With all[0] and all[1] gone from the front, all[2] is now the first entry, while the
        // copy was the last; both ends are removed before the next read.
        all[2].Enabled = false;
        expected.Remove(copy);
        expected.Remove(all[2]);
        Assert.Equal(expected, rw.Renderers);
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_else_the_first()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("a").AddComponent<Camera>();
        var second = new GameObject("Main Camera").AddComponent<Camera>();
        // The name "Main Camera" counts for nothing; only the tag set below does.
        Assert.Same(first, Camera.Main);
        second.GameObject.Tag = "MainCamera";
        Assert.Same(second, Camera.Main);
        second.Enabled = false;
        Assert.Same(first, Camera.Main);
    }

    [Fact]
    public void Canvases_are_kept_in_sort_order()
    {
        using var host = new HeadlessHost();
        var rw = host.World.GetSystem<RenderWorld>();
        var hud = new GameObject("hud").AddComponent<Canvas>();
        var dialog = new GameObject("dialog").AddComponent<Canvas>();
        dialog.SortOrder = 10;
        var back = new GameObject("back").AddComponent<Canvas>();
        back.SortOrder = -1;
        Assert.Equal(new[] { back, hud, dialog }, rw.Canvases);
        // Changing the order of a canvas already listed must move it: hud goes from between the
        // others to the end.
        hud.SortOrder = 20;
        Assert.Equal(new[] { back, dialog, hud }, rw.Canvases);
    }

    [Fact]
    public void Global_shader_values_iterate_in_name_order()
    {
        using var host = new HeadlessHost();
        // Y is set before X, so name order and the order of setting differ.
        ShaderGlobals.SetFloat("_V_CW_Y_Bend_Size", 2f);
        ShaderGlobals.SetFloat("_V_CW_X_Bend_Size", 1f);
        var rw = host.World.GetSystem<RenderWorld>();
        int v = rw.GlobalsVersion;
        ShaderGlobals.SetFloat("_V_CW_X_Bend_Size", 1f);
        Assert.Equal(v, rw.GlobalsVersion); // unchanged value
        // Zero is a value like any other: X stays among the keys below.
        ShaderGlobals.SetFloat("_V_CW_X_Bend_Size", 0f);
        Assert.Equal(v + 1, rw.GlobalsVersion);
        Assert.Equal(new[] { "_V_CW_X_Bend_Size", "_V_CW_Y_Bend_Size" }, rw.Globals.Keys);
        Assert.Equal(("_V_CW_Y_Bend_Size", 2f), (rw.GetGlobalName(1), rw.GetGlobalValue(1)));
        Assert.Equal(0f, ShaderGlobals.GetFloat("missing"));
    }

    [Fact]
    public void Sprite_quad_lies_across_the_objects_forward_axis()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("sign");
        go.Transform.Position = new Vector3(0, 2, 10);
        go.Transform.Rotation = MathUtil.Euler(0, 90, 0); // forward is now +x
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Picture = new Picture(64, 32);
        // The picture is twice as wide as it is high, so a height of 1 gives a width of 2.
        sprite.FitHeight(1f);
        Assert.Equal(new Vector2(2, 1), sprite.Size);
        Span<Vector3> c = stackalloc Vector3[4];
        sprite.GetWorldCorners(c);
        Approx.Equal(new Vector3(0, 1.5f, 11), c[0]); // bottom-left, on the object's left (its right is -z)
        Approx.Equal(new Vector3(0, 1.5f, 9), c[1]);
        Approx.Equal(new Vector3(0, 2.5f, 9), c[2]);
        // The front triangle (0, 2, 1) faces back along -forward, towards a viewer looking along forward.
        var n = Vector3.Cross(c[2] - c[0], c[1] - c[0]);
        // From the corners, n = (0, 1, -2) x (0, 0, -2) = (-2, 0, 0); forward is (1, 0, 0), so the
        // dot product is -2.
        Assert.True(Vector3.Dot(n, go.Transform.Forward) < 0f);
    }
}
