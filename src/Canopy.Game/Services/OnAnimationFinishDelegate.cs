using QuarvelEvents;

namespace Canopy.Game;

/// <summary>An animation's name and the bindings to run once it has had time to finish.</summary>
[Serializable]
public class OnAnimationFinishDelegate
{
    public string animationName = "";

    public QuarvelEventList onAnimationFinished = new() { List = new() };
}
