using System.Numerics;

namespace Canopy.Engine.Tests.UI;

/// <summary>A headless world with one canvas and helpers to place widgets and drive the pointer.</summary>
public sealed class UiScene : IDisposable
{
    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }

    public UiScene(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost();
        Host.SetScreen(width, height);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public InputState Input => Host.World.InputState;

    public UiSystem Ui => Host.World.GetSystem<UiSystem>();

    /// <summary>A widget of type T on a new object under <paramref name="parent"/> (the canvas by default), anchored at the centre.</summary>
    public T Add<T>(string name, Vector2 position, Vector2 size, Transform? parent = null) where T : Widget, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent ?? Canvas.Transform, false);
        var w = go.AddComponent<T>();
        w.Place(new Vector2(0.5f, 0.5f), position, size);
        return w;
    }

    /// <summary>A button with an image, centred at <paramref name="position"/> (reference pixels from the canvas centre).</summary>
    public Button AddButton(string name, Vector2 position, Vector2? size = null, Transform? parent = null)
    {
        var image = Add<Image>(name, position, size ?? new Vector2(200, 80), parent);
        return image.GameObject.AddComponent<Button>();
    }

    public void Step() => Host.Step();

    /// <summary>Screen pixels of a point given in reference pixels from the canvas centre.</summary>
    public Vector2 Screen(Vector2 fromCentre) => (Canvas.Size * 0.5f + fromCentre) * Canvas.Scale;

    public void Down(Vector2 screen) { Input.SetPointer(true, screen); Step(); }

    public void Move(Vector2 screen) { Input.SetPointer(true, screen); Step(); }

    public void Up(Vector2 screen) { Input.SetPointer(false, screen); Step(); }

    public void Tap(Key key) { Input.TapKey(key); Step(); }

    public void Dispose() => Host.Dispose();
}
