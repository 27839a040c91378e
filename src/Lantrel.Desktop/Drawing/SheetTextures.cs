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
                queue.Add((name, file, done));
                pending.Add(name);
                added = true;
            }
        }
        if (added)
            Task.Run(DecodeInTurn);
    }

    // Sheets waiting to be decoded, and those a frame has already asked for, which go first.
    readonly List<(string name, string file, TaskCompletionSource<Image> done)> queue = new();
    readonly HashSet<string> wanted = new(StringComparer.Ordinal);

    void DecodeInTurn()
    {
        while (true)
        {
            decodeSlots.Wait();
            (string name, string file, TaskCompletionSource<Image> done) next;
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
                next.done.SetResult(Decode(next.file));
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
            image = Decode(file);
        }
        if (image.Width <= 0 || image.Height <= 0)
        {
            if (fromDecoder)
                decodeSlots.Release();
            Log.Error($"Cannot read the sprite sheet image {sheet}; its sprites draw as plain rectangles");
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

    // CPU only (no GL), so it may run on any thread. Mipmaps are made here too: the software renderer
    // takes a tenth of a second per megapixel to make them on the main thread.
    static Image Decode(string file)
    {
        var image = Raylib.LoadImage(file);
        if (image.Width <= 0 || image.Height <= 0)
            return default;
        ImagePrep.MipmapAndPremultiply(ref image, mipmaps: true);
        return image;
    }

    public void Dispose()
    {
        // The decoder, if waiting for a slot, gives up instead of decoding for nobody.
        closing = true;
        decodeSlots.Release();
        foreach (var t in textures)
            Raylib.UnloadTexture(t);
        textures.Clear();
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
