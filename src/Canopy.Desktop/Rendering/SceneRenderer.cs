using System.Numerics;
using Canopy.Engine;
using Raylib_cs;
using EngineMesh = Canopy.Engine.Mesh;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D content from its main camera: the sky, then every mesh renderer and sprite
/// renderer the <see cref="RenderWorld"/> lists, culled against the (bent) view and the fog's draw
/// distance. Copies of one mesh with one look are grouped each frame and drawn with one instanced
/// call; a lone copy uses DrawMesh. Meshes are uploaded on first use and again when their version
/// changes. Objects moved in physics steps, and the camera following them, are drawn between their
/// last two physics poses (<see cref="InterpolatedMotion"/>). Nothing allocates per frame once the
/// buffers have grown.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly BendShader _static, _instanced, _textured;
    private readonly GpuMesh _quad, _quadFlipped;
    private readonly List<MeshEntry> _entries = new();
    private readonly List<InstanceBucket> _active = new();
    private readonly List<MeshRenderer> _deferred = new();
    private readonly HashSet<EngineMesh> _warnedBroken = new(ReferenceEqualityComparer.Instance);
    private readonly ViewCamera _camera = new();
    private readonly FrustumCuller _culler = new();
    private readonly BlobShadowPass _shadows = new();
    private readonly ParticlePass _particles = new();
    private long _frame;
    private int _bendVersion = -1;
    private BendSettings _bend;
    private bool _mirroredModel;
    private RenderWorld? _render;
    private long _openingEnds;

    /// <summary>
    /// For this many frames after a world is first drawn, meshes first seen far off are worked on
    /// side by side, as the near ones are: the opening sees dozens at once, and the collection
    /// after its burst (see <see cref="NearMeshesPrepared"/>) should find their work done. Later,
    /// the few that each new stretch brings take turns (<see cref="MeshPreparation.FarAtOnce"/>).
    /// </summary>
    public const int OpeningFrames = 30;

    public SceneRenderer(TextureCache textures, Logger? log = null)
    {
        Textures = textures;
        Log = log;
        _static = BendShader.Load(WorldShaderKind.Static);
        _instanced = BendShader.Load(WorldShaderKind.Instanced);
        _textured = BendShader.Load(WorldShaderKind.Textured);
        _quad = GpuMesh.Quad(flipX: false);
        _quadFlipped = GpuMesh.Quad(flipX: true);
    }

    public TextureCache Textures { get; }

    /// <summary>Where warnings about broken meshes go.</summary>
    public Logger? Log { get; set; }

    /// <summary>Light and fog; the fog colour follows the sky unless <see cref="FogFollowsSky"/> is off.</summary>
    public WorldLighting Lighting = WorldLighting.Default;

    public bool FogFollowsSky { get; set; } = true;

    /// <summary>Draw the world's particles (off with --no-particles, to measure their cost).</summary>
    public bool DrawParticles { get; set; } = true;

    /// <summary>Meshes without a registered low-detail version get one made from themselves (see <see cref="MeshSimplifier"/>).</summary>
    public bool AutoLowDetail { get; set; } = true;

    /// <summary>The camera of the last frame drawn (for picking and tests).</summary>
    public ViewCamera Camera => _camera;

    public BendSettings Bend => _bend;

    // ---- Statistics of the last frame ----

    public int DrawCalls { get; private set; }

    public int ObjectsDrawn { get; private set; }

    public int ObjectsCulled { get; private set; }

    public int LowDetailDrawn { get; private set; }

    public long TrianglesDrawn { get; private set; }

    public int UploadedMeshes => _entries.Count;

    /// <summary>Sky and world, into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(World world, int screenWidth, int screenHeight, int renderWidth, int renderHeight)
    {
        _frame++;
        DrawCalls = ObjectsDrawn = ObjectsCulled = LowDetailDrawn = 0;
        TrianglesDrawn = 0;
        Textures.BeginFrame(_frame);
        if (_frame % 300 == 0) Evict();

        var render = world.GetSystem<RenderWorld>();
        render.PrepareDrawnMotion();
        if (!ReferenceEquals(render, _render)) _openingEnds = _frame + OpeningFrames;
        _render = render;
        var cam = render.MainCamera;
        var clear = cam != null ? cam.ClearColor : new Canopy.Engine.Color(0.55f, 0.78f, 0.95f);
        if (cam == null)
        {
            Sky.Draw(clear, screenWidth, screenHeight);
            return;
        }

        if (render.GlobalsVersion != _bendVersion)
        {
            _bendVersion = render.GlobalsVersion;
            _bend = BendSettings.FromGlobals(render);
        }
        _camera.From(cam, renderWidth / (float)Math.Max(1, renderHeight), render.DrawnOffset(cam.Transform));
        Raylib.ClearBackground(Sky.ToRaylib(Sky.Horizon(clear)));
        if (FogFollowsSky) Lighting.FogColor = Sky.Rgb(Sky.Horizon(clear));
        _culler.Update(_camera.ViewProjection, _camera.Position, _bend, MathF.Min(Lighting.DrawDistance, _camera.Far));
        _static.SetFrame(_camera.Position, _bend, Lighting);
        _instanced.SetFrame(_camera.Position, _bend, Lighting);
        _textured.SetFrame(_camera.Position, _bend, Lighting);

        _camera.Begin();
        _mirroredModel = false;
        Collect(render.RendererSpan);
        _shadows.Collect(world, render, this);
        if (DrawParticles) _particles.Collect(world, this);
        // Opaque pieces nearest first, so hidden pixels fail the depth test before they are shaded;
        // then the sky into what they left uncovered; see-through ones farthest first, so they blend
        // over what lies behind them.
        _active.Sort(s_nearestFirst);
        DrawBuckets(translucent: false);
        Sky.DrawBehindWorld(clear);
        DrawSprites(render.SpriteSpan);
        DrawBuckets(translucent: true);
        _active.Clear();
        _camera.End();
    }

    private void Collect(ReadOnlySpan<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Length; i++) CollectOne(renderers[i], mayDefer: true);
        if (_deferred.Count == 0) return;
        // Meshes first seen near were started side by side on workers: wait for them and draw them this frame.
        for (int i = 0; i < _deferred.Count; i++)
            if (_deferred[i].Mesh?.RendererData is MeshEntry { Pending: { } work }) work.Work.Wait();
        for (int i = 0; i < _deferred.Count; i++) CollectOne(_deferred[i], mayDefer: false);
        NearMeshesPrepared?.Invoke(_deferred.Count);
        _deferred.Clear();
    }

    private void CollectOne(MeshRenderer r, bool mayDefer)
    {
        if (r == null || !r.Enabled) return;
        var mesh = r.Mesh;
        if (mesh == null || mesh.VertexCount == 0) return;
        Matrix4x4 m = _render!.DrawnMatrix(r.Transform);
        var entry = mesh.RendererData is MeshEntry known && ReferenceEquals(known.Owner, this) ? Refreshed(known) : FirstSight(mesh, m);
        if (mayDefer && entry.Pending is { } work)
        {
            // Work begun for a copy far off is waited for too once another copy shows up near.
            entry.NeededThisFrame |= IsNear(work.Bounds, m);
            if (entry.NeededThisFrame) { _deferred.Add(r); return; }
        }
        if (entry.IsEmpty) return;
        bool mirrored = Mirrors(m);
        if (entry.LowDetail == null && entry.IsWhole)
        {
            var box = Aabb.Transform(entry.LocalBounds, m);
            if (!_culler.IsVisible(box, out float distance)) { ObjectsCulled++; return; }
            entry.Tiles[0].Bucket(r.Tint, r.Unlit, mirrored, _frame, _active).Add(m, distance);
            ObjectsDrawn++;
            return;
        }
        int drawn = 0, low = 0;
        float nearer = 0f;
        for (var level = entry; level != null; level = level.LowDetail)
        {
            if (!ReferenceEquals(level, entry)) Refreshed(level);
            float farther = level.LowDetail != null ? level.LowDetailDistance : float.PositiveInfinity;
            var tiles = level.Tiles;
            for (int t = 0; t < tiles.Count; t++)
            {
                var tile = tiles[t];
                // Every level measures a square from the same box, so exactly one of them draws it.
                float d = _culler.DistanceTo(Aabb.Transform(MeshTile.SquareBounds(tile.Key, entry.LocalBounds), m));
                if (d > farther || (d <= nearer && !ReferenceEquals(level, entry))) continue;
                if (!_culler.IsVisible(Aabb.Transform(tile.LocalBounds, m), out float distance)) continue;
                tile.Bucket(r.Tint, r.Unlit, mirrored, _frame, _active).Add(m, distance);
                drawn++;
                if (!ReferenceEquals(level, entry)) low++;
            }
            nearer = farther;
        }
        if (drawn == 0) { ObjectsCulled++; return; }
        ObjectsDrawn++;
        if (low > 0) LowDetailDrawn++;
    }

    /// <summary>Draws one more copy of a mesh this frame, unculled (the renderer's own extras, such as shadows).</summary>
    internal void Submit(EngineMesh mesh, Canopy.Engine.Color tint, bool unlit, in Matrix4x4 m)
    {
        var entry = Resolve(mesh);
        if (entry.IsEmpty) return;
        foreach (var tile in entry.Tiles) tile.Bucket(tint, unlit, Mirrors(m), _frame, _active).Add(m, 0f);
        ObjectsDrawn++;
    }

    private static readonly Comparison<InstanceBucket> s_nearestFirst = (a, b) =>
        a.Translucent != b.Translucent ? a.Translucent.CompareTo(b.Translucent)
        : a.Translucent ? b.Nearest.CompareTo(a.Nearest) : a.Nearest.CompareTo(b.Nearest);

    private void DrawBuckets(bool translucent)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var b = _active[i];
            if (b.Translucent != translucent || b.Count == 0) continue;
            SetMirrored(b.Mirrored);
            var tint = Sky.ToRaylib(b.Tint);
            if (b.Count == 1)
            {
                _static.SetUnlit(b.Unlit);
                _static.SetTint(tint);
                var chunks = b.Tile.StaticChunks;
                for (int c = 0; c < chunks.Count; c++) { chunks[c].Draw(_static.Material, b.Transforms[0]); DrawCalls++; }
            }
            else
            {
                _instanced.SetUnlit(b.Unlit);
                _instanced.SetTint(tint);
                var chunks = b.Tile.InstancedChunks;
                for (int c = 0; c < chunks.Count; c++) { chunks[c].DrawInstanced(_instanced.Material, b.Transforms, b.Count); DrawCalls++; }
            }
            TrianglesDrawn += (long)b.Tile.TriangleCount * b.Count;
        }
        SetMirrored(false);
    }

    private void DrawSprites(ReadOnlySpan<SpriteRenderer> sprites)
    {
        for (int i = 0; i < sprites.Length; i++)
        {
            var s = sprites[i];
            if (s == null || !s.Enabled) continue;
            var picture = s.Picture;
            if (picture == null) continue;
            var size = s.Size;
            var pivot = s.Pivot;
            Matrix4x4 model = Matrix4x4.CreateScale(size.X, size.Y, 1f)
                            * Matrix4x4.CreateTranslation(-pivot.X * size.X, -pivot.Y * size.Y, 0f)
                            * _render!.DrawnMatrix(s.Transform);
            var box = Aabb.Transform(new Bounds(new Vector3(0.5f, 0.5f, 0f), new Vector3(1f, 1f, 0f)), model);
            if (!_culler.IsVisible(box)) { ObjectsCulled++; continue; }
            _textured.SetTexture(Textures.Get(picture));
            _textured.SetTint(Sky.ToRaylib(s.Tint));
            _textured.SetUnlit(s.Unlit);
            if (s.DoubleSided) Rlgl.DisableBackfaceCulling();
            else SetMirrored(Mirrors(model));
            (s.FlipX ? _quadFlipped : _quad).Draw(_textured.Material, EngineMatrix.ToRaylib(model));
            if (s.DoubleSided) Rlgl.EnableBackfaceCulling();
            DrawCalls++;
            ObjectsDrawn++;
            TrianglesDrawn += 2;
        }
        SetMirrored(false);
    }

    private void SetMirrored(bool mirrored)
    {
        if (mirrored == _mirroredModel) return;
        _mirroredModel = mirrored;
        ViewCamera.SetMirroredModel(mirrored);
    }

    /// <summary>Does the matrix turn the model inside out (negative determinant of its 3×3 part)?</summary>
    public static bool Mirrors(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31) < 0f;

    // ---- Meshes ----

    /// <summary>
    /// A mesh first seen in fog, beyond this share of the way from the fog's start to its end, is
    /// prepared away from the frame and drawn a few frames later. Nearer, it is prepared on a worker
    /// too, beside every other mesh first seen that frame, and waited for before the frame is drawn.
    /// </summary>
    public const float PrepareAwayFogShare = 0.5f;

    /// <summary>Meshes first seen are prepared on workers (off: one after another on this thread, as they come).</summary>
    public bool PrepareAway { get; set; } = true;

    /// <summary>
    /// Told how many meshes first seen near a frame waited for, once they are uploaded and before
    /// anything is drawn (only on frames that waited for any).
    /// </summary>
    public Action<int>? NearMeshesPrepared { get; set; }

    private MeshEntry FirstSight(EngineMesh mesh, in Matrix4x4 m)
    {
        TakeOwnLowDetail(mesh);
        // Only a mesh whose levels the renderer makes itself: one with its own is linked to them at once.
        if (!PrepareAway || !AutoLowDetail || MeshDetail.Get(mesh) != null || mesh.Triangles.Length / 3 < MeshSimplifier.MinTriangles)
            return Resolve(mesh);
        var bounds = MeshEntry.BoundsOf(mesh.Positions);
        var e = new MeshEntry(this, mesh);
        mesh.RendererData = e;
        _entries.Add(e);
        // Nearer, it is still made on a worker, beside the other meshes first seen this frame, but waited for.
        e.NeededThisFrame = IsNear(bounds, m);
        e.Pending = MeshPreparation.Start(mesh, bounds, makeLevels: true, takeTurns: !e.NeededThisFrame && _frame > _openingEnds);
        e.lastUsedFrame = _frame;
        return e;
    }

    private bool IsNear(in Bounds bounds, in Matrix4x4 m) =>
        Lighting.Fog != FogMode.Linear
        || _culler.DistanceTo(Aabb.Transform(bounds, m)) < Lighting.FogStart + PrepareAwayFogShare * (Lighting.FogEnd - Lighting.FogStart);

    /// <summary>Uploads what was prepared for a mesh: its tiles and its levels of detail, each level's entry naming the next.</summary>
    private void Adopt(MeshEntry e)
    {
        var work = e.Pending!;
        e.Pending = null;
        var prepared = work.Result();
        if (work.Stale) return;                     // changed meanwhile: made at once, as it is now, by Refreshed
        var levels = prepared.Levels;
        MeshEntry? next = null;
        for (int i = levels.Count - 1; i >= 0; i--)
        {
            var level = levels[i];
            MeshDetail.SetLowDetail(level.Mesh, next?.Source ?? level.Mesh, next != null ? levels[i + 1].Distance : float.PositiveInfinity);
            var le = new MeshEntry(this, level.Mesh);
            level.Mesh.RendererData = le;
            _entries.Add(le);
            le.Adopt(level.Tiles, level.Bounds);
            le.LowDetail = next;
            le.LowDetailDistance = next != null ? levels[i + 1].Distance : float.PositiveInfinity;
            le.lastUsedFrame = _frame;
            next = le;
        }
        if (next != null)
        {
            MeshDetail.SetLowDetail(e.Source, next.Source, levels[0].Distance);
            e.LowDetail = next;
            e.LowDetailDistance = levels[0].Distance;
            e.AutoLowDetailVersion = e.Source.Version;
        }
        e.Adopt(prepared.Tiles, work.Bounds);
        if (prepared.Skipped > 0 && _warnedBroken.Add(e.Source))
            Log?.Write(LogLevel.Warning, $"Mesh '{e.Source.Name}': {prepared.Skipped} triangles point past its vertices and are not drawn.");
    }

    private MeshEntry Resolve(EngineMesh mesh)
    {
        if (mesh.RendererData is MeshEntry e && ReferenceEquals(e.Owner, this)) return Refreshed(e);
        e = new MeshEntry(this, mesh);
        mesh.RendererData = e;
        _entries.Add(e);
        TakeOwnLowDetail(mesh);
        if (MeshDetail.Get(mesh) is null && AutoLowDetail && MeshSimplifier.Chain(mesh) is { Count: > 0 } chain)
        {
            // Each level names the next (registered before it is resolved); the last names itself, so none is made from it.
            var last = chain[^1].Mesh;
            MeshDetail.SetLowDetail(last, last, float.PositiveInfinity);
            for (int i = chain.Count - 1; i >= 0; i--)
                MeshDetail.SetLowDetail(i == 0 ? mesh : chain[i - 1].Mesh, chain[i].Mesh, chain[i].Distance);
            e.AutoLowDetailVersion = mesh.Version;
        }
        if (MeshDetail.Get(mesh) is { } detail && !ReferenceEquals(detail.LowDetail, mesh))
        {
            e.LowDetail = Resolve(detail.LowDetail);
            e.LowDetailDistance = detail.Distance;
        }
        return Refreshed(e);
    }

    /// <summary>A mesh made with its own low-detail version is drawn with that one far off, not with levels made here.</summary>
    private static void TakeOwnLowDetail(EngineMesh mesh)
    {
        if (mesh.LowDetail is { } own && MeshDetail.Get(mesh) is null) MeshDetail.SetLowDetail(mesh, own, mesh.LowDetailDistance);
    }

    private MeshEntry Refreshed(MeshEntry e)
    {
        e.lastUsedFrame = _frame;
        if (e.Pending is { } work)
        {
            if (!work.IsDone) return e;
            e.NeededThisFrame = false;
            Adopt(e);
        }
        if (e.LowDetail != null) e.LowDetail.lastUsedFrame = _frame;
        if (e.Version == e.Source.Version) return e;
        // A mesh that changes after its low-detail version was made from it is drawn as it is.
        if (e.AutoLowDetailVersion is int made && made != e.Source.Version) { e.LowDetail = null; e.AutoLowDetailVersion = null; }
        int skipped = e.Refresh();
        if (skipped > 0 && _warnedBroken.Add(e.Source))
            Log?.Write(LogLevel.Warning, $"Mesh '{e.Source.Name}': {skipped} triangles point past its vertices and are not drawn.");
        return e;
    }

    /// <summary>Unloads meshes that nothing has drawn for a while (the scene moved on).</summary>
    private void Evict()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            e.TrimBuckets(_frame);
            if (_frame - e.lastUsedFrame <= 600 || !e.CanReload) continue;
            e.Dispose();
            _entries.RemoveAt(i);
        }
    }

    /// <summary>Frees everything on the card; call before CloseWindow.</summary>
    public void Dispose()
    {
        foreach (var e in _entries) e.Dispose();
        _entries.Clear();
        _quad.Dispose();
        _quadFlipped.Dispose();
        _static.Dispose();
        _instanced.Dispose();
        _textured.Dispose();
    }
}
