/*
 * Builds a fixed scene in which drawing faults can be spotted by looking at it. Register stores
 * Build under Name, and Build then makes the whole scene in one pass: ground, sprites and solids,
 * then the camera, then the canvas with its panel, fill bars and button. The private helpers
 * create one object, or a small pair of them, and set it up from their arguments. One Picture, the
 * sign, is shared by the three sprites and the last fill bar, so a change to it shows in all four
 * places.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Desktop.Bench;

/// <summary>
/// A scene for checking the renderer by eye ("RenderCheck", known only to the program): sprites
/// (one-sided, double-sided, flipped), an unlit box, a see-through box, a mirrored (negative scale)
/// wedge, and an interface with a rounded panel, colour-tagged, shadowed and outlined text, a sprite
/// image and horizontal, vertical and radial fills, and a button.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";

    public static void Register() => SceneRegistry.Register(Name, Build);

    public static void Build()
    {
        var ground = new GameObject("Ground");
        // With Ground's default start at z = -20, a length of 120 reaches z = 100, so the camera
        // at z = -8 and the objects at z = 5 and 10 are all within the strip.
        ground.AddComponent<MeshRenderer>().Mesh = RenderBenchScene.Ground(120f);

        // The circle lies in the left half and the letter in the right, and an R is not symmetric,
        // so a mirrored sign can be told from a normal one at a glance.
        var sign = new Picture(64, 32, new Color(0.1f, 0.2f, 0.6f)).FillCircle(16, 16, 12, Color.Yellow).DrawText("R", 40, 10, 2, Color.White);
        Sprite("Sprite one-sided", new Vector3(-4, 3, 10), sign, doubleSided: false, flip: false);
        Sprite("Sprite flipped", new Vector3(0, 3, 10), sign, doubleSided: true, flip: true);
        var back = Sprite("Sprite from behind", new Vector3(4, 3, 10), sign, doubleSided: true, flip: false);
        back.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // seen from its back: mirrored

        Box("Unlit", new Vector3(-4, 1, 5), new Color(1f, 0.5f, 0f), unlit: true, tint: Color.White);
        // Only the tint's alpha of 0.5 makes this box see-through; its green comes from the mesh.
        Box("See-through", new Vector3(0, 1, 5), new Color(0.2f, 0.9f, 0.3f), unlit: false, tint: new Color(1, 1, 1, 0.5f));
        var mirrored = new GameObject("Mirrored");
        mirrored.Transform.Position = new Vector3(4, 1, 5);
        // A scale of -1 on one axis reverses the winding of the triangles on screen, so the wedge
        // shows whether face culling and lighting allow for mirrored objects.
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        mirrored.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().Wedge(Vector3.Zero, new Vector3(2, 2, 2), new Color(0.8f, 0.2f, 0.8f)).Build("wedge");

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 5, -8);
        cam.Transform.LookAt(new Vector3(0, 1.5f, 8));

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = Child<Panel>(canvas.Transform, "Panel");
        panel.Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(520, 200));
        var title = Child<Label>(panel.Transform, "Title");
        // The second and fourth margins take 110 of the panel's 200 units and leave 90 for the
        // text. Shadow swaps the two, which puts it in the other half.
        title.Stretch(16, 100, 16, 10);
        title.Text = "Normal <color=red>red</color> <b>bold</b> <color=#40c0ffff>blue</color>";
        title.FontSize = 34;
        title.Alignment = TextAlignment.MiddleLeft;
        var shadow = Child<Label>(panel.Transform, "Shadow");
        shadow.Stretch(16, 10, 16, 100);
        shadow.Text = "Shadow\nand two lines";
        shadow.FontSize = 30;
        shadow.Effect = LabelEffect.Shadow;
        shadow.Alignment = TextAlignment.MiddleLeft;
        var outline = Child<Label>(panel.Transform, "Outline");
        // Shares its rectangle with Shadow; only the left and right alignment keeps the two texts
        // apart.
        outline.Stretch(16, 10, 16, 100);
        outline.Text = "Outline";
        outline.FontSize = 40;
        outline.Effect = LabelEffect.Outline;
        outline.EffectColor = new Color(0.8f, 0.1f, 0.1f);
        outline.Alignment = TextAlignment.MiddleRight;

        Fill(canvas.Transform, "Horizontal", new Vector2(-1, 1), FillMethod.Horizontal, 0.3f, null);
        Fill(canvas.Transform, "Vertical", new Vector2(-1, 0.4f), FillMethod.Vertical, 0.6f, null);
        Fill(canvas.Transform, "Radial", new Vector2(-1, -0.2f), FillMethod.Radial360, 0.7f, null);
        Fill(canvas.Transform, "Sprite", new Vector2(-1, -0.8f), FillMethod.Horizontal, 1f, sign);

        var button = Child<Image>(canvas.Transform, "Button");
        button.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(260, 80));
        // Half the button's height of 80, so its two ends become half circles.
        button.CornerRadius = 40;
        button.Color = new Color(0.25f, 0.7f, 0.3f);
        button.GameObject.AddComponent<Button>();
        var label = Child<Label>(button.Transform, "Text");
        label.Stretch();
        label.Text = "Button";
        label.FontSize = 40;
    }

    private static T Child<T>(Transform parent, string name) where T : Component, new()
    {
        var go = new GameObject(name);
        // The parent is set before the component is added, so T joins an object that already has
        // its place under the canvas.
        go.Transform.SetParent(parent, false);
        return go.AddComponent<T>();
    }

    private static void Fill(Transform canvas, string name, Vector2 slot, FillMethod method, float amount, Picture? sprite)
    {
        var back = Child<Image>(canvas, name + " back");
        // Slot y values 1, 0.4, -0.2 and -0.8 become offsets 200, 80, -40 and -160: steps of 120,
        // which leave gaps of 20 between backs 100 high.
        back.Place(new Vector2(1, 0.5f), new Vector2(-40 + slot.X * 60, slot.Y * 200), new Vector2(160, 100));
        back.Color = new Color(0, 0, 0, 0.4f);
        var img = Child<Image>(back.Transform, name);
        img.Stretch(6, 6, 6, 6);
        img.Color = sprite == null ? new Color(1f, 0.8f, 0.2f) : Color.White;
        img.Sprite = sprite;
        img.FillMethod = method;
        img.FillAmount = amount;
    }

    private static SpriteRenderer Sprite(string name, Vector3 at, Picture picture, bool doubleSided, bool flip)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var s = go.AddComponent<SpriteRenderer>();
        s.Picture = picture;
        // Keep this after the Picture assignment, as it is that picture which is to be fitted.
        s.FitHeight(1.5f);
        s.DoubleSided = doubleSided;
        s.FlipX = flip;
        return s;
    }

    private static void Box(string name, Vector3 at, Color color, bool unlit, Color tint)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 2, 2), color).Build("box");
        r.Unlit = unlit;
        r.Tint = tint;
    }
}
