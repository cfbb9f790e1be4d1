/*
 * Runs one headless world twice, bare and under load, so that the load's own cost shows as the
 * difference between two printed figures. Run calls Measure for both cases. Measure builds the
 * scene, starts the tweens, steps warm-up and measured frames through Frame, then throws if the
 * load is not in place at the end. Frame drives animators and sources from the frame number alone,
 * so a run is repeatable, and with empty lists it just steps the host. Controller and Model must
 * agree on part names, because the clips address parts by string.
 */
using System.Diagnostics;
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Bench;

/// <summary>
/// Allocations and cost per frame of the animation, audio and tween systems under load: 30
/// animators (13 parts each, periodic cross-fades and plays at a time), 40 looping audio sources
/// mirrored to a device (volumes changing every frame), 10 tweens (scale with a by-name update,
/// move, value with a delegate). Compared with the same world without them.
/// </summary>
public static class AnimAudioTweenBench
{
    // The warm-up is long enough (about half a second) for the runtime to finish recompiling the hot paths.
    private const int WarmUpFrames = 10_000, Frames = 10_000;

    public static void Run()
    {
        var (emptyBytes, emptyNs) = Measure(loaded: false);
        var (bytes, ns) = Measure(loaded: true);
        Console.WriteLine($"Animation + audio + tweens: 30 animators, 40 playing sources, 10 tweens, {Frames} frames after {WarmUpFrames} warm-up");
        // The byte figures are totals over the measured frames and are divided here, while Measure
        // has already divided the nanoseconds.
        Console.WriteLine($"  allocated per frame: {bytes / (double)Frames:0.##} bytes (world alone: {emptyBytes / (double)Frames:0.##})");
        Console.WriteLine($"  time per frame: {ns / 1000.0:0.0} µs (world alone: {emptyNs / 1000.0:0.0} µs)");
    }

    private static (long bytes, double nsPerFrame) Measure(bool loaded)
    {
        using var host = new HeadlessHost(strict: true);
        var animators = new List<Animator>();
        var sources = new List<AudioSource>();
        var device = new CountingBackend();
        host.Build(() =>
        {
            var filler = new GameObject("filler");
            for (int i = 0; i < 30; i++) new GameObject($"prop {i}").Transform.SetParent(filler.Transform, false);
            // The filler and its 30 props exist in both runs; returning here leaves both lists
            // empty, so the loops in Frame do nothing in the bare run.
            if (!loaded) return;
            var controller = Controller();
            for (int i = 0; i < 30; i++) animators.Add(Model($"runner {i}", controller));
            var speakers = new GameObject("speakers");
            for (int i = 0; i < 40; i++)
            {
                var s = speakers.AddComponent<AudioSource>();
                // Clip lengths cycle through one, two and three seconds, so the loops wrap at
                // different moments: i = 4 gives 22050 * 2 = 44100 samples.
                s.Clip = new AudioClip($"loop{i:00}", 22050, 1, new float[22050 * (1 + i % 3)]);
                s.Loop = true;
                s.PlayOnAwake = true;
                sources.Add(s);
            }
        });
        if (loaded)
        {
            host.World.GetSystem<AudioSystem>().Backend = device;
            for (int i = 0; i < 4; i++)
            {
                var go = new GameObject($"pulse {i}");
                go.AddComponent<UpdateReceiver>();
                // The tween finds its callback by the string "Pulse", so UpdateReceiver must keep
                // a method of that name. The time of 1e6 far exceeds the roughly 333 s that 20,000
                // frames cover, so no tween ends during the run.
                Tween.ScaleTo(go, Tween.Hash("x", 2f, "y", 2f, "time", 1e6f, "easetype", "easeInOutSine", "onupdate", "Pulse"));
            }
            for (int i = 0; i < 3; i++)
                Tween.MoveTo(new GameObject($"mover {i}"), Tween.Hash("position", new Vector3(i, 5, 100), "time", 1e6f, "easetype", "linear", "islocal", true), () => { });
            float sink = 0f;
            for (int i = 0; i < 3; i++)
                Tween.ValueTo(new GameObject($"value {i}"), 0f, 1f, 1e6f, v => sink += v);
        }

        for (int f = 0; f < WarmUpFrames; f++) Frame(host, f, animators, sources);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var watch = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Frame numbers carry on from the warm-up, so the pattern of fades and volumes continues
        // without a jump.
        for (int f = 0; f < Frames; f++) Frame(host, WarmUpFrames + f, animators, sources);
        // The counter covers the current thread, and its first reading comes after the stopwatch
        // is created, which keeps that object out of the result.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        watch.Stop();

        // Guards against measuring a load that has dropped out: the ten tweens are 4 scales, 3
        // moves and 3 values, and a zero call count would mean that the audio system never reached
        // the device.
        if (loaded && (host.World.GetSystem<AnimationSystem>().Count != 30 || host.World.GetSystem<AudioSystem>().PlayingCount != 40
            || host.World.GetSystem<TweenSystem>().Count != 10 || device.Calls == 0))
            throw new InvalidOperationException("The load did not run as built.");
        return (allocated, watch.Elapsed.TotalNanoseconds / Frames);
    }

    /// <summary>
    /// These names must match the clips that Controller adds, since CrossFade selects a state by
    /// name.
    /// </summary>
    private static readonly string[] States = { "run", "jump", "roll" };

    private static void Frame(HeadlessHost host, int frame, List<Animator> animators, List<AudioSource> sources)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            a.Speed = 1f + (frame % 10) * 0.05f;
            // Animators are staggered by index, so with 30 of them on a 40-frame cycle at most one
            // cross-fades in a frame. Animator 5 at frame 35 gives 40 % 40 = 0 and state (0 + 5) %
            // 3 = 2, "roll"; at frame 75 it gets index 0, "run".
            if ((frame + i) % 40 == 0) a.CrossFade(States[(frame / 40 + i) % 3], 0.1f);
            else if ((frame + i) % 97 == 0) a.Play("run", 0, (i % 4) * 0.7f);
        }
        // Touches every fourth source, ten of the 40, with i shifting the phase; the sine is
        // scaled to keep the volume between 0 and 1.
        for (int i = 0; i < sources.Count; i += 4) sources[i].Volume = 0.5f + 0.5f * MathF.Sin(frame * 0.05f + i);
        host.Step(1f / 60f);
    }

    /// <summary>
    /// Builds the one controller that all 30 animators share, so the clip delegates must not hold
    /// state of a single model.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("bench runner");
        c.AddState(new AnimationClip("run", 0.66f, loop: true, (p, t) =>
        {
            float w = Pose.Wave(t);
            p.Rotate("leftArm", new Vector3(40 * w, 0, 0));
            p.Rotate("rightArm", new Vector3(-40 * w, 0, 0));
            p.Rotate("leftLeg", new Vector3(-35 * w, 0, 0));
            p.Rotate("rightLeg", new Vector3(35 * w, 0, 0));
            // The absolute value lifts the root on both halves of the swing: w = 1 and w = -1 both
            // give 0.1.
            p.Offset("Root", new Vector3(0, 0.1f * MathF.Abs(w), 0));
            p.Rotate("spine", 0, 5 * w, 0);
        }));
        c.AddState(new AnimationClip("jump", 0.6f, loop: false, (p, t) =>
        {
            p.Rotate("leftLeg", new Vector3(-60 * Pose.Bump(t), 0, 0));
            p.Rotate("rightLeg", new Vector3(-60 * Pose.Bump(t), 0, 0));
            p.Scale("spine", 1f + 0.1f * Pose.Bump(t));
        }));
        c.AddState(new AnimationClip("roll", 0.8f, loop: false, (p, t) =>
        {
            p.Rotate("Root", new Vector3(360 * t, 0, 0));
            p.SetPosition("head", new Vector3(0, 1.5f - Pose.Bump(t), 0));
        }));
        return c;
    }

    /// <summary>
    /// Builds 13 parts below the model object: Root, spine and head, plus arm, hand, leg, foot and
    /// toe on both sides. Renaming a part here means renaming it in the clips too.
    /// </summary>
    private static Animator Model(string name, AnimatorController controller)
    {
        var model = new GameObject(name);
        var root = Part("Root", model.Transform);
        var spine = Part("spine", root);
        Part("head", spine);
        foreach (var side in new[] { "left", "right" })
        {
            var arm = Part(side + "Arm", spine);
            Part(side + "Hand", arm);
            var leg = Part(side + "Leg", root);
            Part(side + "Foot", leg);
            Part(side + "Toe", leg);
        }
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static Transform Part(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Set after parenting, so the offset counts from the parent: Root lies at 0.5, spine at
        // 1.0 and head at 1.5 above the model.
        go.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        return go.Transform;
    }

    private sealed class UpdateReceiver : Behaviour
    {
        public float last;
        public void Pulse(float progress) => last = progress;
    }

    /// <summary>A device that only counts what it is told.</summary>
    private sealed class CountingBackend : IAudioBackend
    {
        public long Calls;
        public void Play(AudioSource source, AudioClip clip, float positionSeconds) => Calls++;
        public void Pause(AudioSource source) => Calls++;
        public void UnPause(AudioSource source) => Calls++;
        public void Stop(AudioSource source) => Calls++;
        public void SetVolume(AudioSource source, float volume) => Calls++;
        public void SetPitch(AudioSource source, float pitch) => Calls++;
        public void SetLoop(AudioSource source, bool loop) => Calls++;
        public void Seek(AudioSource source, float positionSeconds) => Calls++;
        public void Release(AudioSource source) => Calls++;
    }
}
