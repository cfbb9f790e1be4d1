using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Scenes.Placeholder;

/// <summary>A few coloured boxes on a ground plane: the scene the program opens while nothing else is ready.</summary>
public static class PlaceholderScene
{
    public static void Build()
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().Box(new Vector3(0, -0.5f, 150), new Vector3(20, 1, 320), new Color(0.42f, 0.3f, 0.18f)).Build("ground");
        var colors = new[] { new Color(0.85f, 0.2f, 0.15f), new Color(0.95f, 0.75f, 0.2f), new Color(0.2f, 0.6f, 0.9f) };
        for (int i = 0; i < 30; i++)
        {
            var box = new GameObject($"Box {i}");
            box.Transform.Position = new Vector3((i % 3 - 1) * 6f, 1f, 10f + i * 9f);
            box.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 2, 2), colors[i % 3]).Build("box");
        }
        // Handedness markers near the camera, unlit so their colours stay pure: red on the right (+x), blue on the left.
        foreach (var (name, x, color) in new[] { ("Right Marker", 6f, new Color(1f, 0f, 0f)), ("Left Marker", -6f, new Color(0f, 0f, 1f)) })
        {
            var marker = new GameObject(name);
            marker.Transform.Position = new Vector3(x, 1f, 0f);
            var mr = marker.AddComponent<MeshRenderer>();
            mr.Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 2, 2), color).Build("marker");
            mr.Unlit = true;
        }
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 8, -12);
        cam.Transform.LookAt(new Vector3(0, 0, 20));
    }
}
