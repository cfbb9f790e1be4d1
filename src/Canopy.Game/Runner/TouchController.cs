using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Turns the pointer into at most one swipe per touch: up, down, left or right. A swipe is
/// recognised during the movement, as soon as the pointer has travelled more than the screen width
/// divided by <see cref="fSensitivity"/>; the rest of that touch is then ignored. The runner takes
/// the pending swipe once a frame with <see cref="getSwipeDirection"/>. A touch that begins on a
/// widget of the user interface (a button press) is no swipe and is ignored as a whole.
/// </summary>
public class TouchController : Behaviour
{
    public enum SwipeDirection
    {
        Null = 0,
        Down = 1,
        Up = 2,
        Right = 3,
        Left = 4,
    }

    /// <summary>Divisor of the screen width that gives the minimum swipe length.</summary>
    public float fSensitivity = 25f;

    /// <summary>The detected swipe not yet taken by the runner.</summary>
    public SwipeDirection sSwipeDirection;

    /// <summary>Pointer position in pixels when the touch began, and in the current frame.</summary>
    public float fInitialX, fInitialY, fFinalX, fFinalY;

    /// <summary>0 idle, 1 touch in progress, 2 swipe detected.</summary>
    public int iTouchStateFlag;

    /// <summary>Travel since the touch began, per axis.</summary>
    public float inputX, inputY;

    /// <summary>inputY / inputX (infinite for a vertical movement).</summary>
    public float slope;

    /// <summary>Length of the travel.</summary>
    public float fDistance;

    protected override void Start()
    {
        sSwipeDirection = SwipeDirection.Null;
        fInitialX = fInitialY = fFinalX = fFinalY = 0f;
        iTouchStateFlag = 0;
        inputX = inputY = 0f;
    }

    protected override void Update()
    {
        if (iTouchStateFlag == 0 && Input.PointerDown && !TouchBeganOnInterface())
        {
            var p = Input.PointerPosition;
            fInitialX = p.X;
            fInitialY = p.Y;
            sSwipeDirection = SwipeDirection.Null;
            iTouchStateFlag = 1;
        }
        if (iTouchStateFlag == 1)
        {
            var p = Input.PointerPosition;
            fFinalX = p.X;
            fFinalY = p.Y;
            sSwipeDirection = Classify();
            if (sSwipeDirection != SwipeDirection.Null) iTouchStateFlag = 2;
        }
        if (iTouchStateFlag == 2 || Input.PointerUp) iTouchStateFlag = 0;
    }

    /// <summary>The pending swipe, delivered once: it is cleared as it is taken.</summary>
    public SwipeDirection getSwipeDirection()
    {
        var direction = sSwipeDirection;
        if (direction != SwipeDirection.Null) sSwipeDirection = SwipeDirection.Null;
        return direction;
    }

    /// <summary>The direction of the travel from the touch's start to the pointer now.</summary>
    private SwipeDirection Classify()
    {
        inputX = fFinalX - fInitialX;
        inputY = fFinalY - fInitialY;
        slope = inputY / inputX;
        fDistance = MathF.Sqrt(inputX * inputX + inputY * inputY);

        if (fDistance <= Input.ScreenWidth / fSensitivity) return SwipeDirection.Null;
        if ((inputX >= 0f && inputY > 0f && slope > 1f) || (inputX <= 0f && inputY > 0f && slope < -1f))
            return SwipeDirection.Up;
        if (inputX > 0f && ((inputY >= 0f && slope >= 0f && slope < 1f) || (inputY <= 0f && slope > -1f && slope <= 0f)))
            return SwipeDirection.Right;
        if (inputX < 0f && ((inputY >= 0f && slope > -1f && slope <= 0f) || (inputY <= 0f && slope >= 0f && slope < 1f)))
            return SwipeDirection.Left;
        if ((inputX >= 0f && inputY < 0f && slope < -1f) || (inputX <= 0f && inputY < 0f && slope > 1f))
            return SwipeDirection.Down;
        return SwipeDirection.Null;
    }

    /// <summary>The press was taken by the user interface (a button or a blocking widget).</summary>
    private static bool TouchBeganOnInterface()
    {
        if (Input.PointerOverWidget) return true;
        var ui = World.Current.FindSystem<UiSystem>();
        return ui != null && ui.PointerCaptured;
    }
}
