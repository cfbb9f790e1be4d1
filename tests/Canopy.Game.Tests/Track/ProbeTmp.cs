/*
 * Prints the state of a small generated track to the console and asserts nothing, so it fails only
 * when something throws. The scene mixes two unusual templates, an inactive segment and a ramp
 * already marked as positioned, with ordinary ones. The output shows the pool after start-up, then
 * the laid segments after one step at z 0, and last the collected log.
 */
using System.Numerics;
using Canopy.Engine;
using static Canopy.Game.TrackObject;

namespace Canopy.Game.Tests.TrackWorld;

public class ProbeTmp
{
    [Fact]
    public void Probe()
    {
        GameObject inactiveTemplate = null!;
        using var s = new TrackScene(t =>
        {
            var g = t.Generator;
            g.startTracks.Add(t.Segment("Start", 100f, slots: new Slot(ObjectType.Ramp)));
            inactiveTemplate = t.Segment("Off", 100f);
            inactiveTemplate.SetActive(false);
            g.tracks.Add(inactiveTemplate);
            g.tracks.Add(t.Segment("A", 100f));
            var k = t.Kind(ObjectType.Ramp);
            // Set on the template before start-up copies it; the printed count of free ramps shows
            // whether the pooled copies count as free.
            k.GetComponent<TrackObject>()!.positioned = true;
            g.trackObjects.Add(k);
            g.fixTrack = t.Segment("Fix", 100f);
        });
        var g = s.Generator;
        System.Console.WriteLine("IDs: " + string.Join(",", g.trackPool.Select(x => "[" + x.ID + "]")));
        System.Console.WriteLine("free ramps: " + g.FreeCount(ObjectType.Ramp));
        s.StepAt(0f);
        // Prints each segment as ID, z and on or off, so a segment that was laid but left inactive
        // stands out.
        System.Console.WriteLine("laid: " + string.Join(",", s.Laid().Select(x => x.ID + "@" + x.Transform.Position.Z + (x.GameObject.ActiveInHierarchy ? "on" : "off"))));
        System.Console.WriteLine("active: " + string.Join(",", g.getActiveTracks().Select(x => x.Name)));
        foreach (var e in s.Host.LogSink.Entries) System.Console.WriteLine("log: " + e.Level + " " + e.Message);
    }
}
