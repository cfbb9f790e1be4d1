using Canopy.Desktop.Platform;

namespace Canopy.Content.Tests.Desktop;

public sealed class HeapSettlerTests
{
    private const long MB = 1L << 20;

    private sealed class Fixture
    {
        public long committed = 40 * MB;
        public int collections, releases;
        public readonly HeapSettler settler;

        public int atOnce;

        public Fixture() => settler = new HeapSettler(() => committed, () => { collections++; committed = 30 * MB; }, () => releases++,
            () => { atOnce++; committed = 35 * MB; });
    }

    [Fact]
    public void Settles_once_uploads_have_stopped_and_the_heap_grew()
    {
        var f = new Fixture();
        f.settler.Frame(0.0, 10);                      // the first frame only takes note
        f.settler.Frame(1.0, 15);                      // new meshes uploaded
        f.committed = 60 * MB;
        Assert.False(f.settler.Frame(1.0 + HeapSettler.QuietSeconds - 0.1, 15)); // not quiet long enough
        Assert.Equal(0, f.collections);
        Assert.True(f.settler.Frame(1.0 + HeapSettler.QuietSeconds, 15));
        Assert.Equal(1, f.collections);
        Assert.False(f.settler.Frame(30.0, 15));       // nothing new since: never again for the same uploads
        Assert.Equal(1, f.settler.Settlings);
    }

    [Fact]
    public void Leaves_a_heap_alone_that_did_not_grow_enough()
    {
        var f = new Fixture();
        f.settler.Frame(0.0, 10);
        f.settler.Frame(1.0, 12);
        f.committed += HeapSettler.GrowthBytes - 1;
        Assert.False(f.settler.Frame(5.0, 12));
        Assert.Equal((0, 2), (f.collections, f.releases)); // native memory goes after the first frame and at every quiet time all the same
        // Those uploads are accounted for: growth that comes later waits for the next uploads.
        f.committed += 20 * MB;
        Assert.False(f.settler.Frame(6.0, 12));
        f.settler.Frame(7.0, 13);
        Assert.True(f.settler.Frame(7.0 + HeapSettler.QuietSeconds, 13));
        Assert.Equal((1, 3), (f.collections, f.releases));
    }

    [Fact]
    public void Keeps_its_gap_between_two_settlings_and_waits_out_a_stream_of_uploads()
    {
        var f = new Fixture();
        f.settler.Frame(0.0, 0);
        f.settler.Frame(1.0, 1);
        f.committed = 60 * MB;
        Assert.True(f.settler.Frame(4.0, 1));
        f.settler.Frame(5.0, 2);
        f.committed = 60 * MB;
        Assert.False(f.settler.Frame(8.0, 2));                                  // quiet, but too soon after the last
        Assert.True(f.settler.Frame(4.0 + HeapSettler.MinimumGapSeconds, 2));
        // A new mesh every second: never quiet, so no settling while they keep coming.
        for (int i = 3; i <= 12; i++)
        {
            f.committed = 60 * MB;
            Assert.False(f.settler.Frame(12.0 + i, i));
        }
        Assert.True(f.settler.Frame(24.0 + HeapSettler.QuietSeconds, 12));
        Assert.Equal(3, f.collections);
    }

    [Fact]
    public void Lets_native_memory_go_at_its_longest_interval_without_any_new_upload()
    {
        var f = new Fixture();
        f.settler.Frame(100.0, 10);
        Assert.Equal(1, f.releases);
        f.settler.Frame(100.0 + HeapSettler.ReleaseEverySeconds - 0.1, 10);
        Assert.Equal(1, f.releases);
        f.settler.Frame(100.0 + HeapSettler.ReleaseEverySeconds, 10);
        f.settler.Frame(100.0 + HeapSettler.ReleaseEverySeconds + 1, 10);
        Assert.Equal((0, 2), (f.collections, f.releases));
        f.settler.Frame(100.0 + 2 * HeapSettler.ReleaseEverySeconds, 10);
        Assert.Equal(3, f.releases);
    }

    [Fact]
    public void A_burst_of_meshes_first_seen_near_is_collected_before_it_is_drawn_and_counts_as_settled()
    {
        var f = new Fixture();
        Assert.False(f.settler.NearMeshesPrepared(HeapSettler.BurstMeshes - 1));
        Assert.True(f.settler.NearMeshesPrepared(HeapSettler.BurstMeshes));  // the scene's first frame, before the settler's first
        Assert.Equal((1, 0), (f.atOnce, f.collections));
        f.settler.Frame(0.0, 20);
        f.settler.Frame(1.0, 30);
        f.committed = 60 * MB;
        Assert.True(f.settler.NearMeshesPrepared(12));                       // later: the room it gave back is the new baseline
        f.committed += HeapSettler.GrowthBytes - 1;
        Assert.False(f.settler.Frame(1.0 + HeapSettler.QuietSeconds, 30));
        Assert.Equal((2, 0, 2), (f.atOnce, f.collections, f.settler.Bursts));
    }
}
