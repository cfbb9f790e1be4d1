/*
 * Checks how ClipFeed cuts a clip into fixed-size chunks: looping, running out, seeking,
 * converting floats and refusing bad sizes. Most tests use a clip of counting samples, so a
 * skipped or repeated sample shows up as a wrong number. Chunks collects consecutive fills, each
 * of which moves the feed onward.
 */
using Canopy.Desktop.Audio;
using Canopy.Engine;

namespace Canopy.Content.Tests.Desktop;

public sealed class ClipFeedTests
{
    /// <summary>A stereo clip whose every sample tells where it is: frame f, channel c holds 2f + c + 1.</summary>
    private static AudioClip Counting(int frames, int rate = 100)
    {
        // Two channels, so 10 frames make 20 samples with the values 1 to 20. No sample is 0,
        // which keeps data distinct from silence.
        var pcm = new short[frames * 2];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(i + 1);
        return new AudioClip("counting", rate, 2, pcm);
    }

    private static short[] Chunks(ClipFeed feed, int count)
    {
        // Chunk sizes are given in frames, while ChunkSamples counts every channel: 4 stereo
        // frames are 8 samples.
        var all = new short[count * feed.ChunkSamples];
        for (int k = 0; k < count; k++) feed.Fill(all.AsSpan(k * feed.ChunkSamples, feed.ChunkSamples));
        return all;
    }

    [Theory]
    [InlineData(10, 4, 0f)]        // several chunks a round
    [InlineData(3, 8, 0f)]         // several rounds a chunk
    [InlineData(8, 4, 0f)]         // rounds end on a chunk's end
    [InlineData(10, 4, 0.07f)]     // started part-way: round again from the very start
    public void A_looping_clip_is_given_round_and_round_without_a_gap(int frames, int chunk, float from)
    {
        var clip = Counting(frames);
        var feed = new ClipFeed(clip, chunk) { Loop = true };
        feed.Seek(from);
        var got = Chunks(feed, 7);
        int start = (int)(from * clip.SampleRate);
        // From 0.07 s at 100 Hz, start is frame 7, so the first sample is index 14; after six
        // samples the index wraps to 0, not back to frame 7.
        for (int i = 0; i < got.Length; i++)
            Assert.Equal(clip.Pcm16![((start * 2) + i) % (frames * 2)], got[i]);
        Assert.False(feed.Done);
    }

    [Theory]
    [InlineData(10, 4)]
    [InlineData(8, 4)]             // the last frame ends a chunk
    [InlineData(3, 8)]
    public void A_clip_that_does_not_loop_is_done_two_chunks_after_its_last_frame_then_silence(int frames, int chunk)
    {
        var clip = Counting(frames);
        var feed = new ClipFeed(clip, chunk);
        // Rounds up to count a partly filled chunk: 10 frames in chunks of 4 need 3, and 3 frames
        // in chunks of 8 need 1.
        int withData = (frames + chunk - 1) / chunk;
        var got = new List<short>();
        for (int k = 0; k < withData + 2; k++)
        {
            // Done must stay false until both chunks of silence after the data have been handed
            // out.
            Assert.False(feed.Done);
            got.AddRange(Chunks(feed, 1));
        }
        Assert.True(feed.Done);
        Assert.Equal(clip.Pcm16!, got.Take(frames * 2));
        Assert.All(got.Skip(frames * 2), s => Assert.Equal(0, s));
    }

    [Fact]
    public void Seeking_clamps_to_the_clip_and_makes_a_finished_clip_play_again()
    {
        var clip = Counting(10);
        var feed = new ClipFeed(clip, 4);
        feed.Seek(5f);
        Assert.Equal(9, feed.Position);    // past the end: its last frame
        // One chunk holds the last frame and two more are silent, which is just enough to finish.
        Chunks(feed, 3);
        Assert.True(feed.Done);
        feed.Seek(-1f);
        Assert.Equal(0, feed.Position);
        Assert.False(feed.Done);
        Assert.Equal(clip.Pcm16!.AsSpan(0, 8).ToArray(), Chunks(feed, 1));
    }

    [Fact]
    public void A_clip_of_floats_is_given_as_16_bit_samples()
    {
        float[] floats = [0f, 0.25f, -0.5f, 1f, -1f, 2f];
        var feed = new ClipFeed(new AudioClip("floats", 100, 1, floats), 4) { Loop = true };
        // The six mono samples fill one and a half chunks, so the last two values are the loop's
        // first two again.
        Assert.Equal(new short[] { 0, 8192, -16384, 32767, -32767, 32767, 0, 8192 }, Chunks(feed, 2));
    }

    [Fact]
    public void A_chunk_of_the_wrong_size_is_refused()
    {
        var feed = new ClipFeed(Counting(10), 4);
        // A stereo chunk of 4 frames needs 8 samples, so 7 must be refused.
        Assert.Throws<ArgumentException>(() => feed.Fill(new short[7]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ClipFeed(Counting(10), 0));
    }
}
