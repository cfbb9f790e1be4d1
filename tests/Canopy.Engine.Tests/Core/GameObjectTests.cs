using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Core;

public class GameObjectTests
{
    private interface IMarker { }
    private sealed class Marked : Behaviour, IMarker { }
    private sealed class Plain : Behaviour { }

    [Fact]
    public void Name_tag_and_layer_start_with_defaults_and_can_be_changed()
    {
        using var host = new HeadlessHost();
        var go = new GameObject();
        Assert.Equal(("GameObject", "Untagged", 0), (go.Name, go.Tag, go.Layer));
        go.Name = "Player"; go.Tag = "Runner"; go.Layer = 8;
        Assert.Equal(("Player", "Runner", 8), (go.Name, go.Tag, go.Layer));
        Assert.True(go.CompareTag("Runner"));
        var c = go.AddComponent<Plain>();
        Assert.Equal("Player", c.Name);
        Assert.True(c.CompareTag("Runner"));
    }

    [Fact]
    public void Active_in_hierarchy_needs_every_parent_active_while_active_self_is_the_objects_own_switch()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);

        root.SetActive(false);
        Assert.Equal((false, false), (root.ActiveSelf, root.ActiveInHierarchy));
        Assert.Equal((true, false), (mid.ActiveSelf, mid.ActiveInHierarchy));
        Assert.Equal((true, false), (leaf.ActiveSelf, leaf.ActiveInHierarchy));

        mid.SetActive(false);
        root.SetActive(true);
        Assert.True(root.ActiveInHierarchy);
        Assert.False(mid.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);

        mid.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        // Moving under an inactive parent switches off in hierarchy; moving out switches back on.
        var off = new GameObject("off");
        off.SetActive(false);
        leaf.Transform.SetParent(off.Transform);
        Assert.False(leaf.ActiveInHierarchy);
        leaf.Transform.SetParent(null);
        Assert.True(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void Components_are_found_by_type_and_interface_and_disappear_when_destroyed()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        var plain = go.AddComponent<Plain>();
        var marked = go.AddComponent<Marked>();
        var second = go.AddComponent<Plain>();

        Assert.Same(plain, go.GetComponent<Plain>());
        Assert.Same(marked, go.GetComponent<IMarker>());
        Assert.Same(go.Transform, go.GetComponent<Transform>());
        Assert.Equal([plain, second], go.GetComponents<Plain>());
        Assert.Equal(4, go.Components.Count); // the transform and three
        Assert.Same(go.Transform, go.Components[0]);
        Assert.Null(go.GetComponent<Counter>());
        var byType = Assert.IsType<Marked>(go.AddComponent(typeof(Marked)));
        Assert.Equal([marked, byType], go.GetComponents<IMarker>());

        EngineObject.Destroy(plain);
        Assert.Same(plain, go.GetComponent<Plain>()); // still there until the frame ends
        host.Step();
        Assert.True(plain == null);
        Assert.Same(second, go.GetComponent<Plain>());
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Transform>());
    }

    [Fact]
    public void Get_component_in_children_skips_inactive_children_unless_asked()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var child = new GameObject("child");
        var grandchild = new GameObject("grandchild");
        child.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(child.Transform);
        var deep = grandchild.AddComponent<Plain>();
        child.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Plain>());
        Assert.Same(deep, root.GetComponentInChildren<Plain>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<Plain>());
        Assert.Equal([deep], root.GetComponentsInChildren<Plain>(includeInactive: true));

        child.SetActive(true);
        Assert.Same(deep, root.GetComponentInChildren<Plain>());
        var own = root.AddComponent<Plain>();
        Assert.Same(own, root.GetComponentInChildren<Plain>());
        Assert.Equal([own, deep], root.GetComponentsInChildren<Plain>());
        Assert.Same(deep, grandchild.GetComponentInParent<Plain>()); // its own object first
        Assert.Same(own, child.GetComponentInParent<Plain>());
    }

    [Fact]
    public void Find_by_name_sees_active_objects_only_and_find_with_tag_likewise()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        var hidden = new GameObject("Hidden") { Tag = "Coin" };
        hidden.Transform.SetParent(parent.Transform);
        var off = new GameObject("Off") { Tag = "Coin" };
        off.SetActive(false);

        Assert.Same(parent, GameObject.Find("Parent"));
        Assert.Same(hidden, GameObject.Find("Hidden"));
        Assert.Null(GameObject.Find("Off"));
        Assert.Same(hidden, GameObject.FindWithTag("Coin"));

        parent.SetActive(false);
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(GameObject.FindWithTag("Coin"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Coin"));

        off.SetActive(true);
        Assert.Same(off, GameObject.FindWithTag("Coin"));
        Assert.Null(GameObject.Find("Nobody"));
    }

    [Fact]
    public void Children_keep_their_order_and_paths_find_inactive_children()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        GameObject Child(string name, GameObject parent)
        {
            var g = new GameObject(name);
            g.Transform.SetParent(parent.Transform, false);
            return g;
        }
        var a = Child("a", root); var b = Child("b", root); var c = Child("c", root);
        var deep = Child("deep", Child("inner", b));
        b.SetActive(false);

        Assert.Equal(["a", "b", "c"], root.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(["a", "b", "c"], root.Transform.Select(t => t.GameObject.Name)); // iterating the transform
        Assert.Same(c.Transform, root.Transform.GetChild(2));
        Assert.Equal(3, root.Transform.ChildCount);

        Assert.Same(deep.Transform, root.Transform.Find("b/inner/deep"));
        Assert.Same(b.Transform, root.Transform.Find("b"));
        Assert.Null(root.Transform.Find("b/missing"));
        Assert.Null(root.Transform.Find("inner")); // only direct children are matched at each step

        c.Transform.SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], root.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(0, c.Transform.GetSiblingIndex());
        Assert.Same(root.Transform, deep.Transform.Root);
        Assert.True(deep.Transform.IsChildOf(b.Transform));

        // Iterating while re-parenting children is safe.
        foreach (var t in root.Transform) t.SetParent(null);
        Assert.Equal(0, root.Transform.ChildCount);
        _ = a;
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }
}
