using Canopy.Content.Tracks.Autoplay;
using Canopy.Content.Tracks.Objects;
using Canopy.Content.Tracks.Segments;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>
    /// The track world: the templates of every track object and segment under "TrackTemplates"
    /// (kept switched off, so that only the generator's copies wake up), the parents of laid
    /// segments ("TracksRoot") and of parked track objects ("TrackObjectsRoot"), and the
    /// <see cref="TrackGenerator"/> on the globals object with its template lists. With
    /// <see cref="LaunchOptions.Autoplay"/> a built-in player plays.
    /// </summary>
    private static void BuildTrack(MainSceneContext ctx)
    {
        var templates = new GameObject("TrackTemplates");
        templates.SetActive(false);
        var objects = TrackObjectTemplates.Build(templates.Transform);
        var segments = TrackSegments.Build(templates.Transform);

        var tracksRoot = new GameObject(TrackGenerator.TracksRootName);
        var objectsRoot = new GameObject(TrackGenerator.TrackObjectsRootName);

        var generator = ctx.Globals.AddComponent<TrackGenerator>();
        generator.startTracks = segments.Start;
        generator.tracks = segments.Regular;
        generator.trackObjects = objects;
        generator.trackInjections = segments.Injections;
        generator.tutorialTrack = segments.Tutorial;
        generator.fixTrack = segments.Fix;
        generator.testTrack = segments.Fix;

        ctx.Named[templates.Name] = templates;
        ctx.Named[tracksRoot.Name] = tracksRoot;
        ctx.Named[objectsRoot.Name] = objectsRoot;

        if (ctx.Options.Autoplay)
        {
            var autoplay = new GameObject(AutoPlayer.ObjectName);
            autoplay.AddComponent<AutoPlayer>().careless = ctx.Options.AutoplayCareless;
            ctx.Named[autoplay.Name] = autoplay;
        }
    }
}
