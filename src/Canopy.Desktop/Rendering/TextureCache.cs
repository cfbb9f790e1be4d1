/*
 * Callers run BeginFrame once a frame and then Get for each picture they draw. Get stamps the
 * entry with the current frame number, and BeginFrame's periodic sweep reads those stamps to drop
 * idle textures. The entry list owns the textures, while each picture's RendererData points back
 * to its entry, so a lookup needs no search.
 */
using Canopy.Engine;
using Raylib_cs;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Pictures on the graphics card: uploaded when first drawn, updated in place when their version
/// moves on, kept in <see cref="Picture.RendererData"/>, and unloaded when unused for a while or at exit.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<Entry> _entries = new();
    private long _frame;

    public sealed class Entry
    {
        internal Entry(TextureCache owner, Picture picture) { Owner = owner; Picture = picture; }

        public TextureCache Owner { get; }

        public Picture Picture { get; }

        public Texture2D Texture;

        /// <summary>
        /// Starts at a value picture versions are not expected to hold, so the first Get uploads.
        /// </summary>
        public int Version = int.MinValue;

        internal long lastUsed;
    }

    public int Count => _entries.Count;

    public void BeginFrame(long frame)
    {
        _frame = frame;
        // Sweeps only every 300 frames, so an entry last used at frame 299 goes at 900 (601 idle),
        // but one used at 300 stays until 1200.
        if (frame % 300 != 0) return;
        // Runs backwards so RemoveAt does not shift entries still to be visited.
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (frame - _entries[i].lastUsed > 600) { Unload(_entries[i]); _entries.RemoveAt(i); }
    }

    /// <summary>The picture's texture, current with its pixels.</summary>
    public unsafe Texture2D Get(Picture picture)
    {
        // An entry made by another cache is replaced here, not reused; that cache still lists and
        // unloads its own.
        if (picture.RendererData is not Entry e || !ReferenceEquals(e.Owner, this))
        {
            e = new Entry(this, picture);
            picture.RendererData = e;
            _entries.Add(e);
        }
        e.lastUsed = _frame;
        if (e.Version != picture.Version)
        {
            fixed (byte* px = picture.Pixels)
            {
                // An in-place update needs matching dimensions, so a resized picture gets a new
                // texture.
                if (e.Texture.Id == 0 || e.Texture.Width != picture.Width || e.Texture.Height != picture.Height)
                {
                    if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
                    // Borrows the pinned pixels, so this image must not be unloaded.
                    var img = new Raylib_cs.Image
                    {
                        Data = px,
                        Width = picture.Width,
                        Height = picture.Height,
                        Mipmaps = 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                    e.Texture = Raylib.LoadTextureFromImage(img); // copies the pixels to the card
                    Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
                    Raylib.SetTextureWrap(e.Texture, TextureWrap.Clamp);
                }
                else Raylib.UpdateTexture(e.Texture, px);
            }
            e.Version = picture.Version;
        }
        return e.Texture;
    }

    private static void Unload(Entry e)
    {
        if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        e.Texture = default;
        // Clears the link only if it is still this entry, since another cache may have replaced
        // it.
        if (ReferenceEquals(e.Picture.RendererData, e)) e.Picture.RendererData = null;
    }

    public void Dispose()
    {
        foreach (var e in _entries) Unload(e);
        _entries.Clear();
    }
}
