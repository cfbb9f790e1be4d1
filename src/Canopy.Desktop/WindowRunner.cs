using System.Diagnostics;
using Canopy.Desktop.Audio;
using Canopy.Desktop.Bench;
using Canopy.Desktop.Input;
using Canopy.Desktop.Platform;
using Canopy.Desktop.Rendering;
using Canopy.Desktop.Ui;
using Canopy.Content.Scenes.Loader;
using Canopy.Engine;
using Raylib_cs;

namespace Canopy.Desktop;

/// <summary>
/// Runs the game in a native window: opens the window and the audio device while a worker builds the
/// scene (a title shows over the sky until it is ready; the session then moves to this thread), then once a frame steps
/// the world with raylib's frame time (the world cuts a stall to its <see cref="World.MaximumDeltaTime"/>), draws the sky, the world and the interface, and
/// at the end saves the screenshot and the report. Escape belongs to the game (its back button); the
/// window's close button quits. F11 or Alt+Enter toggles borderless full screen; F12 saves a
/// screenshot; a run in progress pauses when the window loses focus.
/// Every GPU and audio resource is freed before the window closes.
/// </summary>
public static class WindowRunner
{
    public const string Title = "Canopy";

    public static int Run(ProgramOptions options)
    {
        RaylibLog.Route(TraceLogLevel.Warning);   // before InitWindow, or it prints its start-up lines

        // The scene is plain C#: build it on a worker while the window and the devices open.
        RenderBenchScene.Register();
        RenderCheckScene.Register();
        // The interface's fonts are rasterised on workers too; only their atlases wait for the window.
        var regularFont = UiFont.Prepare(UiFont.RegularCandidates());
        var boldFont = UiFont.Prepare(UiFont.BoldCandidates());
        var input = new DeviceInput();
        var building = Task.Run(() => new GameSession(options, input));
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        bool msaa = options.Msaa ?? !SoftwareRenderer.Likely();
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            SafeConsole.Error("Canopy: could not open a window (OpenGL 3.3 is needed). Run with --headless to play without one.");
            Discard(building);
            return 1;
        }
        double windowOpenMs = WindowStats.SinceProcessStartMs();
        // Loading the driver ran the shader compiler's start-up code all through its library (some
        // 40 MB of pages touched once); the splash's first compile brings back only what it runs.
        IdleCodePages.Release();
        Raylib.SetExitKey(KeyboardKey.Null);      // Escape is the game's back button
        Raylib.SetWindowMinSize(320, 240);
        WindowIcon.Apply();

        GameSession? session = null;
        TextureCache? textures = null;
        SceneRenderer? scene = null;
        UiRenderer? ui = null;
        IAudioBackend audio = NullAudioBackend.Instance;
        var loaderStats = new LoaderStats();
        DesktopDisplay display;
        try
        {
            textures = new TextureCache();
            ui = new UiRenderer(textures, regularFont, boldFont);

            // The interface first: the loader's cover is drawn before the 3D renderer and the sound device open.
            double firstFrameMs = Splash(building, ui);
            try { session = building.GetAwaiter().GetResult(); }
            finally { building = null; }
            session.ContinueOnThisThread();
            ReleaseBuildGarbage();
            session.FadeOutOnStopSeconds = 0.3f;  // a stop signal fades the sound before the window closes
            var world = session.World;
            // The stored display choices come from the session's own settings (read on its worker
            // while the window opened): vertical sync and full screen are switched on now.
            display = new DesktopDisplay(options, world.Settings);
            if (display.StartVSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            if (display.StartFullScreen) Raylib.ToggleBorderlessWindowed();
            double sceneBuiltMs = WindowStats.SinceProcessStartMs();
            if (world.SceneName == LoaderScene.Name) DrawInterfaceOnly(world, ui, loaderStats);

            scene = new SceneRenderer(textures) { DrawParticles = !options.NoParticles };
            if (!options.Mute) audio = RaylibAudioBackend.Open();
            double devicesReadyMs = WindowStats.SinceProcessStartMs();
            RaylibLog.Attach(world.Logger);
            scene.Log = world.Logger;
            display.Attach(world);
            var sceneRenderer = scene;
            session.WorldReplaced += next =>
            {
                RaylibLog.Attach(next.Logger);
                sceneRenderer.Log = next.Logger;
                display.Attach(next);
            };
            if (ui.Font.IsFallback) world.Logger.Write(LogLevel.Warning, "The shipped interface font could not be loaded: the interface uses raylib's built-in font.");
            var audioSystem = world.GetSystem<AudioSystem>();
            if (options.Mute) audioSystem.Muted = true;
            else if (audio is not RaylibAudioBackend) world.Logger.Write(LogLevel.Warning, RaylibAudioBackend.NoDeviceMessage);
            audioSystem.Backend = audio;

            var stats = new WindowStats
            {
                VSync = display.StartVSync,
                AudioDevice = audio is RaylibAudioBackend,
                Msaa = msaa,
                Font = ui.Font.Path ?? "built-in",
                WindowOpenMs = windowOpenMs,
                DevicesReadyMs = devicesReadyMs,
                SceneBuiltMs = sceneBuiltMs,
                SplashMs = firstFrameMs,
            };
            session.ExtraReportSections.Add(stats);
            session.ExtraReportSections.Add(loaderStats);
            Loop(session, input, scene, ui, audio as RaylibAudioBackend, stats, loaderStats, display, options);

            if (!world.QuitRequested) world.Quit();
            if (options.ReportPath != null) session.WriteReport(options.ReportPath);
            return 0;
        }
        finally
        {
            if (building != null) Discard(building);
            (audio as RaylibAudioBackend)?.FadeOut();   // before the voices are let go, so nothing is cut off loud
            if (session != null) session.World.GetSystem<AudioSystem>().Backend = NullAudioBackend.Instance; // releases every voice
            (audio as IDisposable)?.Dispose();
            ui?.Dispose();
            scene?.Dispose();
            textures?.Dispose();
            Raylib.CloseWindow();                 // after every unload: unloading later crashes
            RaylibLog.Attach(null);
            session?.Dispose();
        }
    }

    /// <summary>Draws a title over the sky until the scene is built (the window answers meanwhile); returns when the first was drawn (ms since start), or -1.</summary>
    private static double Splash(Task<GameSession> building, UiRenderer ui)
    {
        double first = -1;
        Raylib.SetTargetFPS(30);
        while (!building.IsCompleted)
        {
            Raylib.BeginDrawing();
            int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
            Sky.Draw(new Canopy.Engine.Color(0.55f, 0.78f, 0.95f), sw, sh);
            float size = MathF.Max(24f, sh / 8f);
            float w = ui.Font.Measure(Title, size);
            ui.Font.Draw(Title, new System.Numerics.Vector2((sw - w) / 2f, (sh - size) / 2f), size, new Raylib_cs.Color(255, 255, 255, 230));
            Raylib.EndDrawing();
            if (first >= 0) continue;
            first = WindowStats.SinceProcessStartMs();
            IdleCodePages.Release(); // the driver compiled what the splash draws
        }
        return first;
    }

    /// <summary>One frame of the interface alone (the loader's cover, title and bar), before anything else is ready.</summary>
    private static void DrawInterfaceOnly(World world, UiRenderer ui, LoaderStats loaderStats)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        int sw = Raylib.GetScreenWidth();
        int rw = Math.Max(1, Raylib.GetRenderWidth()), rh = Math.Max(1, Raylib.GetRenderHeight());
        ui.Draw(world, rh, sw / (float)rw);
        Raylib.EndDrawing();
        loaderStats.FrameDrawn(isLoader: true);
    }

    /// <summary>Waits for a scene that will not be used and lets it go.</summary>
    private static void Discard(Task<GameSession> building)
    {
        try { building.GetAwaiter().GetResult().Dispose(); }
        catch (Exception) { /* the error that stopped the window is the one to report */ }
    }

    private static void Loop(GameSession session, DeviceInput input, SceneRenderer scene, UiRenderer ui, RaylibAudioBackend? audio, WindowStats stats, LoaderStats loaderStats, DesktopDisplay display, ProgramOptions options)
    {
        int appliedFps = -1;
        bool minimized = false, focused = Raylib.IsWindowFocused();
        var screenshots = new Screenshots();
        var settler = new HeapSettler();
        scene.NearMeshesPrepared = meshes => settler.NearMeshesPrepared(meshes);
        Span<char> overlay = stackalloc char[96];
        while (true)
        {
            var world = session.World;
            if (Raylib.WindowShouldClose()) world.Quit();

            int target = display.FrameCap(world.TargetFrameRate);
            if (target != appliedFps) { Raylib.SetTargetFPS(target); appliedFps = target; }

            bool nowMinimized = Raylib.IsWindowMinimized();
            if (nowMinimized != minimized) { minimized = nowMinimized; world.Pause(minimized); }
            // A run in progress pauses when the player turns to another window (the demo plays on).
            bool nowFocused = Raylib.IsWindowFocused();
            if (focused && !nowFocused && !options.Autoplay) Canopy.Game.GameGlobals.Instance?.PauseOnFocusLost();
            focused = nowFocused;

            long t0 = Stopwatch.GetTimestamp();
            bool ending = session.Finished;
            if (!ending)
            {
                session.Step(Raylib.GetFrameTime());
                ending = session.Finished;
            }
            world = session.World;
            if (input.FullscreenRequested)
            {
                input.FullscreenRequested = false;
                display.ToggleFullScreen(world);
            }
            audio?.Update();

            long t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
            int rw = Math.Max(1, Raylib.GetRenderWidth()), rh = Math.Max(1, Raylib.GetRenderHeight());
            scene.Draw(world, sw, sh, rw, rh);
            ui.Draw(world, rh, sw / (float)rw);
            if (Raylib.IsKeyPressed(KeyboardKey.F12)) screenshots.Take(Raylib.GetTime(), world.Logger);
            if (display.ShowFrameRate && FormatOverlay(overlay, scene, out int n)) ui.DrawOverlay(overlay[..n]);
            if (screenshots.Shown(Raylib.GetTime()) is { } said) ui.DrawOverlay(said, display.ShowFrameRate ? 1 : 0);
            if (ending && options.ScreenshotPath != null && !ScreenCapture.Save(options.ScreenshotPath))
                world.Logger.Write(LogLevel.Error, $"Could not save the screenshot to {options.ScreenshotPath}.");
            long t2 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t3 = Stopwatch.GetTimestamp();

            settler.Frame(Raylib.GetTime(), scene.UploadedMeshes);
            stats.FrameDrawn(Raylib.GetFrameTime());
            loaderStats.FrameDrawn(world.SceneName == LoaderScene.Name);
            stats.AddPhases(Seconds(t0, t1), Seconds(t1, t2), Seconds(t2, t3));
            stats.AddDrawn(scene.TrianglesDrawn, scene.DrawCalls);
            if (ending)
            {
                stats.Width = sw; stats.Height = sh; stats.RenderWidth = rw; stats.RenderHeight = rh;
                stats.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
                stats.DrawCalls = scene.DrawCalls; stats.ObjectsDrawn = scene.ObjectsDrawn; stats.ObjectsCulled = scene.ObjectsCulled;
                stats.LowDetailDrawn = scene.LowDetailDrawn; stats.Triangles = scene.TrianglesDrawn;
                stats.UploadedMeshes = scene.UploadedMeshes; stats.Widgets = ui.WidgetsDrawn;
                return;
            }
        }
    }

    /// <summary>
    /// Building the scene leaves a heap of garbage (rendered sound, mesh-building lists): one full,
    /// compacting collection while the loader still shows gives its memory back to the system
    /// before play begins, so the game runs in its own working set, not the build's. The native
    /// heap's free pages and the shader compiler's idle code go with it.
    /// </summary>
    private static void ReleaseBuildGarbage()
    {
        HeapSettler.CollectAtOnce();
        IdleCodePages.Release();
    }

    private static double Seconds(long from, long to) => (to - from) / (double)Stopwatch.Frequency;

    /// <summary>"123 fps · 8.1 ms · 401 objects · 12 draws", without allocating.</summary>
    private static bool FormatOverlay(Span<char> into, SceneRenderer scene, out int written)
    {
        written = 0;
        float ms = Raylib.GetFrameTime() * 1000f;
        return Append(into, ref written, Raylib.GetFPS()) && Append(into, ref written, " fps · ")
            && Append(into, ref written, ms, "0.0") && Append(into, ref written, " ms · ")
            && Append(into, ref written, scene.ObjectsDrawn) && Append(into, ref written, " objects · ")
            && Append(into, ref written, scene.DrawCalls) && Append(into, ref written, " draws");
    }

    private static bool Append(Span<char> into, ref int at, ReadOnlySpan<char> s)
    {
        if (!s.TryCopyTo(into[at..])) return false;
        at += s.Length;
        return true;
    }

    private static bool Append(Span<char> into, ref int at, int v)
    {
        if (!v.TryFormat(into[at..], out int n, default, System.Globalization.CultureInfo.InvariantCulture)) return false;
        at += n;
        return true;
    }

    private static bool Append(Span<char> into, ref int at, float v, string format)
    {
        if (!v.TryFormat(into[at..], out int n, format, System.Globalization.CultureInfo.InvariantCulture)) return false;
        at += n;
        return true;
    }
}
