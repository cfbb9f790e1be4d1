using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>Name of the root that carries the <see cref="OriginKeeper"/>.</summary>
    public const string WorldOriginName = "WorldOrigin";

    /// <summary>
    /// The floating origin: the <see cref="OriginKeeper"/> that shifts the world back when the runner
    /// has run far, and how a shift treats the roots whose children are placed in world space (the
    /// laid segments, the track objects and the live effects move, their parents stay at the origin).
    /// The shop's showroom, with its own camera and canvas, stays where it is; every other root
    /// moves whole, canvases stay. Built last, when every root is there.
    /// </summary>
    private static void BuildOrigin(MainSceneContext ctx)
    {
        foreach (var name in new[] { TrackGenerator.TracksRootName, TrackGenerator.TrackObjectsRootName, Controller.EffectsRootName })
            ctx.Get(name).AddComponent<OriginShiftRoot>().mode = OriginShiftMode.ShiftChildren;

        ctx.Get("Shop").AddComponent<OriginShiftRoot>().mode = OriginShiftMode.Keep;

        var holder = new GameObject(WorldOriginName);
        holder.AddComponent<OriginShiftRoot>().mode = OriginShiftMode.Keep;
        holder.AddComponent<OriginKeeper>().player = ctx.Player;
        ctx.Named[holder.Name] = holder;
    }
}
