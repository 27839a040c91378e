using System.Collections.Immutable;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Raylib_cs;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// One GPU texture per sprite sheet, kept for the whole run. Every sheet image in the sprites folder is
/// decoded and premultiplied on worker threads as soon as the window opens (so filtering never darkens
/// edges and the main thread never waits on a PNG); a decoded sheet is uploaded the first time one of
/// its sprites is drawn, or earlier by <see cref="WarmUp"/>, one per frame; its sprites are left out while
/// it is still decoding. A sheet whose image is missing or broken is reported once and its sprites draw
/// as plain rectangles of their colour.
/// </summary>
public sealed class SheetTextures : IDisposable
{
    /// <summary>The sheet of sprites made in code that are plain rectangles of their colour.</summary>
    public const string PlainSheet = "builtin/plain";

    readonly Dictionary<string, SheetTexture> sheets = new(StringComparer.Ordinal);
    readonly Dictionary<string, Task<Image>> decoding = new(StringComparer.Ordinal);
    readonly List<string> pending = new();
    readonly List<Texture2D> textures = new();
    static readonly SheetTexture stillDecoding = new() { Pending = true };
    // Sheets decoded (or decoding) and not yet on the GPU. A decoded sheet with its mipmaps is tens of
    // megabytes on the CPU side; letting every sheet decode at once held them all there together and
    // doubled the game's peak memory, so only this many are in hand at a time.
    const int DecodedAhead = 1;
    readonly SemaphoreSlim decodeSlots = new(DecodedAhead);
    volatile bool closing;

    public int LoadedCount => textures.Count;

    /// <summary>Sheets decoded or decoding that are not on the GPU yet.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Starts decoding every PNG of <c>content/sprites</c> in the background, one at a time.</summary>
    public void StartDecoding()
    {
        NativeMemory.KeepLargeBlocksApart();
        var dir = ContentPaths.Resolve("sprites");
        if (!Directory.Exists(dir))
            return;
        var files = Directory.GetFiles(dir, "*.png");
        Array.Sort(files, StringComparer.Ordinal);
        PlanPages(files);
        bool added = false;
        lock (queue)
        {
            foreach (var file in files)
            {
                var name = "sprites/" + Path.GetFileName(file);
                if (decoding.ContainsKey(name) || sheets.ContainsKey(name))
                    continue;
                var done = new TaskCompletionSource<Image>(TaskCreationOptions.RunContinuationsAsynchronously);
                decoding[name] = done.Task;
                queue.Add((name, file, places.TryGetValue(name, out var place) ? Cell(place) : default, done));
                pending.Add(name);
                added = true;
            }
        }
        if (added)
            Task.Run(DecodeInTurn);
    }

    // Shared pages: where each sheet of the sprites folder goes, the pages' sizes, and their textures once made.
    readonly Dictionary<string, SheetPlace> places = new(StringComparer.Ordinal);
    PageSize[] pageSizes = [];
    Texture2D[] pages = [];
    int maxTextureSize = -1;

    /// <summary>The largest page side: big enough for two or three sheets, small enough for any GPU of note.</summary>
    public const int PageLimit = 4096;

    /// <summary>Textures the sheets are on (a shared page counts once).</summary>
    public int TextureCount => textures.Count;

    /// <summary>
    /// The sheets that share pages, in the order they are laid out: those whose sprites are drawn among one
    /// another in play first (the level's pictures, the hands, the effects), then the interface's. The
    /// backgrounds keep textures of their own: each is drawn alone under everything, so sharing would save
    /// no draw call and only cost the padding of a page.
    /// </summary>
    public static readonly ImmutableArray<string> PageOrder = ["world.png", "hands.png", "fx.png", "ui.png", "icons.png"];

    // The sheets' sizes come from their PNG headers, so the pages are known before anything is decoded.
    void PlanPages(string[] files)
    {
        var names = new List<string>();
        var sizes = new List<(int, int)>();
        foreach (var pageSheet in PageOrder)
        {
            var file = Array.Find(files, f => Path.GetFileName(f) == pageSheet);
            if (file == null)
                continue;
            var name = "sprites/" + pageSheet;
            if (places.ContainsKey(name) || sheets.ContainsKey(name) || decoding.ContainsKey(name) || !PngSize(file, out int w, out int h))
                continue;
            names.Add(name);
            sizes.Add((w, h));
        }
        if (names.Count < 2)
            return;
        var (laid, sizesOfPages) = SheetPages.Lay(sizes, PageLimit);
        int first = pageSizes.Length;
        for (int i = 0; i < names.Count; i++)
            if (laid[i].Page >= 0)
                places[names[i]] = laid[i] with { Page = laid[i].Page + first };
        pageSizes = [.. pageSizes, .. sizesOfPages];
        Array.Resize(ref pages, pageSizes.Length);
    }

    /// <summary>The width and height a PNG file's header gives; false when it is not a readable PNG.</summary>
    public static bool PngSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var f = File.OpenRead(file);
            if (f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
                return false;
            if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G'
                || head[12] != (byte)'I' || head[13] != (byte)'H' || head[14] != (byte)'D' || head[15] != (byte)'R')
                return false;
            width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            return width > 0 && height > 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// What a texture of the sheets holds: the sheet images on it (their files and corners) and its size;
    /// empty when no sheet is on that texture.
    /// </summary>
    public List<(string File, int X, int Y)> Describe(uint id, out int width, out int height)
    {
        var found = new List<(string, int, int)>();
        width = height = 0;
        foreach (var (name, s) in sheets)
        {
            if (s.Id != id || id == 0)
                continue;
            found.Add((ContentPaths.Resolve(name), (int)s.OffsetX, (int)s.OffsetY));
            width = (int)s.Width;
            height = (int)s.Height;
        }
        found.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return found;
    }

    // Sheets waiting to be decoded, and those a frame has already asked for, which go first.
    readonly List<(string name, string file, (int, int) cell, TaskCompletionSource<Image> done)> queue = new();
    readonly HashSet<string> wanted = new(StringComparer.Ordinal);

    void DecodeInTurn()
    {
        while (true)
        {
            decodeSlots.Wait();
            (string name, string file, (int, int) cell, TaskCompletionSource<Image> done) next;
            lock (queue)
            {
                if (closing || queue.Count == 0)
                {
                    decodeSlots.Release();
                    return;
                }
                int pick = 0;
                for (int i = 0; i < queue.Count; i++)
                {
                    if (wanted.Contains(queue[i].name))
                    {
                        pick = i;
                        break;
                    }
                }
                next = queue[pick];
                queue.RemoveAt(pick);
            }
            try
            {
                next.done.SetResult(Decode(next.file, next.cell));
            }
            catch (Exception ex)
            {
                next.done.SetException(ex);
            }
        }
    }

    /// <summary>The sheet of <paramref name="sprite"/>, uploading it if this is its first use.</summary>
    public SheetTexture Get(Sprite sprite) => Get(sprite.Sheet);

    public SheetTexture Get(string sheet)
    {
        if (sheets.TryGetValue(sheet, out var s))
            return s;
        // The frame never waits for a decode: until it is done the sheet's sprites are left out, and
        // the sheet is decoded next.
        if (decoding.TryGetValue(sheet, out var task) && !task.IsCompleted)
        {
            lock (queue)
                wanted.Add(sheet);
            return stillDecoding;
        }
        s = Load(sheet);
        sheets[sheet] = s;
        return s;
    }

    /// <summary>Uploads one sheet that has finished decoding and is not on the GPU yet; false when none is waiting.</summary>
    public bool WarmUp()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var name = pending[i];
            if (sheets.ContainsKey(name))
            {
                pending.RemoveAt(i--);
                continue;
            }
            if (!decoding[name].IsCompleted)
                continue;
            pending.RemoveAt(i);
            Get(name);
            return true;
        }
        return false;
    }

    SheetTexture Load(string sheet)
    {
        var s = new SheetTexture();
        if (sheet == PlainSheet)
            return s;
        Image image;
        bool fromDecoder = false;
        if (decoding.Remove(sheet, out var task))
        {
            image = task.IsCompletedSuccessfully ? task.Result : default; // finished: no wait; a failed decode is reported below
            fromDecoder = true;
        }
        else
        {
            var file = ContentPaths.Resolve(sheet);
            if (!File.Exists(file))
            {
                Log.Warning($"No image for the sprite sheet {sheet}; its sprites draw as plain rectangles");
                return s;
            }
            image = Decode(file, places.TryGetValue(sheet, out var planned) ? Cell(planned) : default);
        }
        if (image.Width <= 0 || image.Height <= 0)
        {
            if (fromDecoder)
                decodeSlots.Release();
            Log.Error($"Cannot read the sprite sheet image {sheet}; its sprites draw as plain rectangles");
            return s;
        }
        if (places.TryGetValue(sheet, out var place) && OnPage(place, image, s))
        {
            Raylib.UnloadImage(image);
            if (fromDecoder)
            {
                decodeSlots.Release();
                NativeMemory.GiveBack();
            }
            return s;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (fromDecoder)
        {
            decodeSlots.Release();
            NativeMemory.GiveBack();
        }
        if (texture.Id == 0)
        {
            Log.Error($"Cannot upload the sprite sheet {sheet}; its sprites draw as plain rectangles");
            return s;
        }
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures.Add(texture);
        s.Id = texture.Id;
        s.Width = texture.Width;
        s.Height = texture.Height;
        return s;
    }

    // Writes a decoded sheet into its place on a shared page, making the page the first time; false when
    // it must have a texture of its own after all (a page the GPU cannot take, an image not of its header's size).
    // A sheet that ends up alone keeps its padding: its sprites' texture points are in its own pixels either way.
    unsafe bool OnPage(SheetPlace place, Image image, SheetTexture s)
    {
        if ((image.Width, image.Height) != Cell(place) || image.Format != PixelFormat.UncompressedR8G8B8A8)
            return false;
        var size = pageSizes[place.Page];
        if (maxTextureSize < 0)
            maxTextureSize = GlTextures.MaxSize();
        if (size.Width > maxTextureSize || size.Height > maxTextureSize)
            return false;
        ref var page = ref pages[place.Page];
        if (page.Id == 0)
        {
            page = MakePage(size);
            if (page.Id == 0)
                return false;
            textures.Add(page);
        }
        GlTextures.Write(page.Id, place.X, place.Y, image.Width, image.Height, Math.Max(image.Mipmaps, 1), size.Levels - 1, (byte*)image.Data);
        s.Id = page.Id;
        s.Width = size.Width;
        s.Height = size.Height;
        s.OffsetX = place.X;
        s.OffsetY = place.Y;
        return true;
    }

    // An empty page: transparent black everywhere, so what lies between its sheets is what lay beyond a
    // sheet's edge before (clamped texels of a transparent border).
    static unsafe Texture2D MakePage(PageSize size)
    {
        long bytes = 0;
        for (int level = 0; level < size.Levels; level++)
            bytes += (long)Math.Max(1, size.Width >> level) * Math.Max(1, size.Height >> level) * 4;
        // Zeroed pages from the system cost nothing resident until written; the GPU copy is what stays.
        void* zeros = System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)bytes);
        try
        {
            uint id = Rlgl.LoadTexture(zeros, size.Width, size.Height, PixelFormat.UncompressedR8G8B8A8, size.Levels);
            if (id == 0)
                return default;
            var texture = new Texture2D { Id = id, Width = size.Width, Height = size.Height, Mipmaps = size.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            GlTextures.KeepLevels(id, size.Levels - 1);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(zeros);
        }
    }

    // CPU only (no GL), so it may run on any thread. Mipmaps are made here too: the software renderer
    // takes a tenth of a second per megapixel to make them on the main thread.
    // A sheet bound for a page is first padded out to its cell there (with transparent texels), so each
    // mipmap level is exactly half the one before and lines up with the page's own levels.
    static Image Decode(string file, (int Width, int Height) cell)
    {
        var image = Raylib.LoadImage(file);
        if (image.Width <= 0 || image.Height <= 0)
            return default;
        ImagePrep.MipmapAndPremultiply(ref image, mipmaps: true, cell.Width, cell.Height);
        return image;
    }

    static (int, int) Cell(SheetPlace place) => (SheetPages.Cell(place.Width), SheetPages.Cell(place.Height));

    public void Dispose()
    {
        // The decoder, if waiting for a slot, gives up instead of decoding for nobody.
        closing = true;
        decodeSlots.Release();
        foreach (var t in textures)
            Raylib.UnloadTexture(t);
        textures.Clear();
        Array.Clear(pages);
        sheets.Clear();
        foreach (var task in decoding.Values)
        {
            // A decode still running is not waited for: its image goes with the process.
            if (!task.IsCompletedSuccessfully)
                continue;
            var image = task.Result;
            if (image.Width > 0)
                Raylib.UnloadImage(image);
        }
        decoding.Clear();
        pending.Clear();
    }
}
