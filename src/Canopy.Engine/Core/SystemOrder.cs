namespace Canopy.Engine;

/// <summary>
/// The order in which the world's systems run inside each phase of the frame, declared here and
/// nowhere else. It does not depend on which system happened to be asked for first. Systems not
/// listed (a test's, a game's) run after the listed ones, in the order they joined.
/// </summary>
public static class SystemOrder
{
    private static readonly Type[] s_declared =
    [
        typeof(RenderWorld),     // before each physics step: the poses that drawing blends from
        typeof(PhysicsWorld),    // after the physics-step moment: bodies, moves, trigger contacts
        typeof(AnimationSystem), // after the frame moment: animators pose their models
        typeof(UiSystem),        // the pointer pass, hover and focus
        typeof(AudioSystem),     // sources advance and end
        typeof(TweenSystem),     // tweens advance and call back
    ];

    /// <summary>The engine's systems in the order they run.</summary>
    public static IReadOnlyList<Type> Declared => s_declared;

    /// <summary>Position of a system type in the frame (unlisted types share the last place).</summary>
    public static int Of(Type systemType)
    {
        int i = Array.IndexOf(s_declared, systemType);
        return i >= 0 ? i : s_declared.Length;
    }
}
