using System.Text.Json;
using Canopy.Engine;

namespace Canopy.Game;

public partial class TrackGenerator : IReportSection
{
    /// <summary>Segments laid since start-up.</summary>
    public long SegmentsLaid => _segmentsLaid;

    /// <summary>Segments recycled behind the runner since start-up.</summary>
    public long SegmentsRecycled => _segmentsRecycled;

    /// <summary>Copies of the fall-back segment made since start-up.</summary>
    public int FallbackCopies => _fallbackCopies;

    /// <summary>Direct children of the tracks root that are active in the scene.</summary>
    public int ActiveSegmentCount
    {
        get
        {
            if (tracksRoot == null) return 0;
            int n = 0;
            var children = tracksRoot.Transform.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i] != null && children[i].GameObject.ActiveInHierarchy) n++;
            return n;
        }
    }

    /// <summary>Pooled objects taken out of the pool right now.</summary>
    public int ActiveObjectCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < trackObjectPool.Count; i++)
                if (trackObjectPool[i] != null && trackObjectPool[i].positioned) n++;
            return n;
        }
    }

    /// <summary>Free pooled objects of a type.</summary>
    public int FreeCount(TrackObject.ObjectType type) => _pool.FreeCount(type);

    /// <summary>Free pooled members of a group.</summary>
    public int FreeCount(TrackObject.ObjectGroup group) => _pool.FreeCount(group);

    public string ReportName => "track";

    public void WriteReport(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("segmentsLaid", _segmentsLaid);
        writer.WriteNumber("segmentsRecycled", _segmentsRecycled);
        writer.WriteNumber("activeSegments", ActiveSegmentCount);
        writer.WriteNumber("activeObjects", ActiveObjectCount);
        writer.WriteNumber("movingActive", MovingObstacle.activeMovingObstacles.Count);
        writer.WritePropertyName("poolFree");
        writer.WriteStartObject();
        for (int t = 0; t <= TrackObject.LastPooledType; t++)
        {
            var type = (TrackObject.ObjectType)t;
            if (!HasPooled(type)) continue;
            writer.WriteNumber(type.ToString(), _pool.FreeCount(type));
        }
        writer.WriteEndObject();
        writer.WriteNumber("fallbackCopies", _fallbackCopies);
        writer.WriteEndObject();
    }

    private bool HasPooled(TrackObject.ObjectType type)
    {
        for (int i = 0; i < trackObjectPool.Count; i++)
            if (trackObjectPool[i] != null && trackObjectPool[i].pooledType == (int)type) return true;
        return false;
    }
}
