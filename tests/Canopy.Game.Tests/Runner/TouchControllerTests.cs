/*
 * Feeds pointer positions to a TouchController, one host step for each, and checks which swipe it
 * recognises. getSwipeDirection hands over the pending swipe and clears it, while sSwipeDirection
 * shows it without taking it. xUnit creates a new instance of the class for each test case, so
 * each one starts with its own host, a 1000 × 600 screen and no touch in progress.
 */
using System.Numerics;
using Canopy.Engine;
using Swipe = Canopy.Game.TouchController.SwipeDirection;

namespace Canopy.Game.Tests.Runner;

/// <summary>The swipe reader alone on a 1000 × 600 screen: the minimum swipe is 1000 / 25 = 40 pixels.</summary>
public sealed class TouchControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TouchController _touch;
    private static readonly Vector2 Start = new(500f, 300f);

    public TouchControllerTests()
    {
        // Set before the component is added and the first step is run, so that the minimum swipe
        // is worked out from this width whenever the reader asks for it.
        _host.SetScreen(1000, 600);
        _touch = new GameObject("GameGlobals").AddComponent<TouchController>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private InputState Input => _host.World.InputState;

    /// <summary>
    /// Does the same as Move. What makes it the start of a touch is that the pointer was up on the
    /// frame before.
    /// </summary>
    private void Down(Vector2 p) { Input.SetPointer(true, p); _host.Step(); }

    private void Move(Vector2 p) { Input.SetPointer(true, p); _host.Step(); }

    private void Up(Vector2 p) { Input.SetPointer(false, p); _host.Step(); }

    /// <summary>
    /// The point at a distance and angle from Start, counted anticlockwise from the right with y
    /// upwards: 50 at 270 degrees is (500, 250).
    /// </summary>
    private static Vector2 At(float length, float degrees) =>
        Start + length * new Vector2(MathF.Cos(degrees * MathUtil.Deg2Rad), MathF.Sin(degrees * MathUtil.Deg2Rad));

    /// <summary>
    /// The directions meet on the diagonals: 30 degrees is still Right and 60 is already Up.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, Swipe.Null)]      // 3 % of the width
    [InlineData(40f, 0f, Swipe.Null)]      // exactly the minimum is not enough
    [InlineData(50f, 0f, Swipe.Right)]     // 5 %
    [InlineData(50f, 180f, Swipe.Left)]
    [InlineData(50f, 90f, Swipe.Up)]       // screen y grows upwards
    [InlineData(50f, 270f, Swipe.Down)]
    [InlineData(300f, 30f, Swipe.Right)]
    [InlineData(300f, 60f, Swipe.Up)]
    [InlineData(300f, 120f, Swipe.Up)]
    [InlineData(300f, 150f, Swipe.Left)]
    [InlineData(300f, 210f, Swipe.Left)]
    [InlineData(300f, 240f, Swipe.Down)]
    [InlineData(300f, 300f, Swipe.Down)]
    [InlineData(300f, 330f, Swipe.Right)]
    public void A_drag_is_classified_by_length_and_angle_while_the_finger_is_down(float length, float degrees, Swipe expected)
    {
        Down(Start);
        Move(At(length, degrees));
        Assert.Equal(expected, _touch.getSwipeDirection());
        // The finger is still down and past the minimum, but the swipe has been taken and is not
        // given twice.
        Assert.Equal(Swipe.Null, _touch.getSwipeDirection());
    }

    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(-100f, 100f)]
    [InlineData(-100f, -100f)]
    [InlineData(100f, -100f)]
    public void An_exact_diagonal_yields_nothing_until_it_bends_away(float dx, float dy)
    {
        Down(Start);
        // About 141 pixels long, so it is the tie between dx and dy that holds the swipe back and
        // not the length. The touch stays open, and doubling dx breaks the tie.
        Move(Start + new Vector2(dx, dy));
        Assert.Equal(Swipe.Null, _touch.getSwipeDirection());
        Assert.Equal(1, _touch.iTouchStateFlag);

        Move(Start + new Vector2(dx * 2f, dy));
        Assert.Equal(dx > 0 ? Swipe.Right : Swipe.Left, _touch.getSwipeDirection());
    }

    [Fact]
    public void One_touch_gives_one_swipe_and_the_next_touch_starts_afresh()
    {
        Down(Start);
        Move(Start + new Vector2(60f, 0f));
        // The finger goes on up and then left before anything is read; the first direction
        // recognised has to survive both.
        Move(Start + new Vector2(60f, 300f));
        Move(Start + new Vector2(-300f, 300f));
        Assert.Equal(Swipe.Right, _touch.getSwipeDirection());
        Assert.Equal(Swipe.Null, _touch.getSwipeDirection());
        Up(Start + new Vector2(-300f, 300f));

        Down(Start);
        Move(Start + new Vector2(0f, -80f));
        Assert.Equal(Swipe.Down, _touch.getSwipeDirection());
    }

    [Fact]
    public void A_touch_lifted_before_travelling_far_enough_yields_nothing()
    {
        Down(Start);
        Move(Start + new Vector2(20f, 0f));
        Up(Start + new Vector2(20f, 0f));
        Input.PointerPosition = Start + new Vector2(200f, 0f); // moving without a press is no touch
        _host.Step();
        Assert.Equal(Swipe.Null, _touch.getSwipeDirection());
        Assert.Equal(0, _touch.iTouchStateFlag);
    }

    [Fact]
    public void A_pending_swipe_waits_until_taken_or_until_a_new_touch_begins()
    {
        Down(Start);
        Move(Start + new Vector2(0f, 100f));
        Up(Start + new Vector2(0f, 100f));
        _host.RunFrames(5);
        // Read from the field so that the swipe stays pending; the press that follows is then what
        // clears it.
        Assert.Equal(Swipe.Up, _touch.sSwipeDirection);

        Down(Start);
        Assert.Equal(Swipe.Null, _touch.getSwipeDirection());
    }

    [Fact]
    public void A_press_on_a_button_is_no_swipe()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var buttonObject = new GameObject("button");
        buttonObject.Transform.SetParent(canvas.Transform, false);
        buttonObject.AddComponent<Image>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        buttonObject.AddComponent<Button>();
        _host.Step();
        // A point in canvas units, turned into screen pixels by the canvas scale.
        var onButton = new Vector2(640f, 360f) * canvas.Scale;

        // The drag is far longer than the minimum, so only its start on the button can explain the
        // missing swipe.
        Down(onButton);
        Move(onButton + new Vector2(100f, 0f));
        Move(onButton + new Vector2(200f, 0f));
        Assert.Equal(Swipe.Null, _touch.getSwipeDirection());
        Up(onButton + new Vector2(200f, 0f));

        // A touch that starts in the corner, away from the button, shows that the reader works
        // again after the ignored one.
        Down(new Vector2(20f, 20f));
        Move(new Vector2(120f, 20f));
        Assert.Equal(Swipe.Right, _touch.getSwipeDirection());
    }
}
