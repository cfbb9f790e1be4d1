using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

public partial class TrackGenerator
{
    /// <summary>
    /// The next segment of the run: the tutorial copy while it is wanted, then one start segment,
    /// then a regular segment drawn from those that qualify at the runner's distance; the
    /// fall-back segment when nothing qualifies. The drawn segment is taken out of its pool and switched on.
    /// </summary>
    private Track? NextTrack(float runnerZ)
    {
        float distance = RunDistance(runnerZ);
        if (distance < 0f) distance = 0f;
        var candidates = _candidates;
        candidates.Clear();

        if (!tutorialTrackPlaced && tutorialTrackInstance != null)
        {
            tutorialTrackPlaced = true;
            candidates.Add(tutorialTrackInstance);
        }
        else if (tutorialTrackPlaced)
        {
            if (!startTrackPlaced)
            {
                startTrackPlaced = true;
                for (int i = 0; i < startTrackPool.Count; i++)
                    if (startTrackPool[i] != null) candidates.Add(startTrackPool[i]);
            }
            else
            {
                AddRegularCandidates(distance, candidates);
            }
        }

        if (candidates.Count > 0)
        {
            var pick = candidates[Rng.Range(0, candidates.Count)];
            candidates.Clear();
            pick.positioned = true;
            pick.GameObject.SetActive(true);
            return pick;
        }
        return FallbackTrack();
    }

    /// <summary>
    /// Walks the regular pool in order. A segment that may stand anywhere always qualifies; a
    /// windowed one qualifies inside its window and counts; a fall-back segment is offered only
    /// while no windowed segment before it has counted. A segment that may stand anywhere and is
    /// also a fall-back is thus entered twice while the count is still 0.
    /// </summary>
    internal void AddRegularCandidates(float distance, List<Track> candidates)
    {
        int windowed = 0;
        for (int i = 0; i < trackPool.Count; i++)
        {
            var track = trackPool[i];
            if (track == null || track.positioned) continue;
            if (track.CanSpawnAtEveryWhere)
            {
                candidates.Add(track);
            }
            else if (!track.CanSpawnAtMaximum && track.spawnStartPos <= distance && distance < track.spawnEndPos)
            {
                candidates.Add(track);
                windowed++;
            }
            if (windowed == 0 && track.CanSpawnAtMaximum) candidates.Add(track);
        }
    }

    /// <summary>
    /// A copy of the fall-back segment, laid when nothing else qualifies. A parked copy from an
    /// earlier fall-back is reused before a new one is made.
    /// </summary>
    private Track? FallbackTrack()
    {
        Track? track = null;
        for (int i = 0; i < _fallbackTracks.Count; i++)
        {
            var parked = _fallbackTracks[i];
            if (parked != null && !parked.positioned) { track = parked; break; }
        }

        if (track == null)
        {
            if (fixTrack == null)
            {
                Log.Error("TrackGenerator: no segment qualifies and fixTrack is not set; laying stops for this step.", this);
                return null;
            }
            var copy = Instantiate(fixTrack, Vector3.Zero, Quaternion.Identity, RootTransform(tracksRoot));
            TrackHierarchy.RemoveEditorPreviews(copy);
            track = copy.GetComponent<Track>();
            if (track == null)
            {
                Log.Error("TrackGenerator: fixTrack has no Track; laying stops for this step.", this);
                Destroy(copy);
                return null;
            }
            _fallbackTracks.Add(track);
            _fallbackCopies++;
        }

        track.positioned = true;
        track.GameObject.SetActive(true);
        return track;
    }

    /// <summary>Test mode: a new copy of the fix segment and of the test segment in turn, recycled like pooled segments.</summary>
    private Track? NextTestTrack()
    {
        var template = testSwitch ? testTrack : fixTrack;
        testSwitch = !testSwitch;
        if (template == null)
        {
            Log.Error("TrackGenerator: test mode needs fixTrack and testTrack; laying stops for this step.", this);
            return null;
        }
        var copy = Instantiate(template, RootTransform(tracksRoot));
        copy.Transform.Position = rootPos;
        var track = copy.GetComponent<Track>();
        if (track == null)
        {
            Log.Error("TrackGenerator: test segment \"" + template.Name + "\" has no Track; laying stops for this step.", this);
            Destroy(copy);
            return null;
        }
        track.positioned = true;
        TrackHierarchy.RemoveEditorPreviews(copy);
        copy.SetActive(true);
        trackPool.Add(track);
        return track;
    }
}
