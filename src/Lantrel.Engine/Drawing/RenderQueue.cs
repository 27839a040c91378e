namespace Lantrel.Engine.Drawing;

/// <summary>
/// The drawing data a backend reads each frame. Renderers and masks enter when they are enabled on an
/// active object and leave when disabled, deactivated or destroyed. Reads fill buffers the caller
/// passes and allocate nothing:
/// <code>
/// int n = RenderQueue.GetVisible(buffer);          // grow the buffer and ask again when n &gt; buffer.Length
/// for (int i = 0; i &lt; n; i++) switch (buffer[i].kind) { ... }
/// </code>
/// </summary>
public static class RenderQueue
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly List<Renderer> renderers = new(256);
        internal readonly List<SpriteMask> masks = new(8);
        internal int serialCounter;
    }

    static RunState S => Run.Current.State<RunState>();

    // Kept in drawing order between frames, so that the insertion sort of each read is nearly free.

    internal static int NextSerial() => ++S.serialCounter;

    /// <summary>Renderers enabled on active objects, drawable or not.</summary>
    public static int RendererCount => S.renderers.Count;

    /// <summary>Sprite masks enabled on active objects.</summary>
    public static int MaskCount => S.masks.Count;

    /// <summary>
    /// Writes every renderer that has something to draw, in drawing order (back to front), into
    /// <paramref name="buffer"/> and returns how many there are; when that is more than the buffer holds,
    /// only the first ones are written.
    /// </summary>
    public static int GetVisible(Span<Renderer> buffer)
    {
        Sort();
        int n = 0;
        for (int i = 0; i < S.renderers.Count; i++)
        {
            var r = S.renderers[i];
            if (!r.HasSomethingToDraw)
                continue;
            if (n < buffer.Length)
                buffer[n] = r;
            n++;
        }
        return n;
    }

    /// <summary>
    /// Writes every enabled mask with a sprite into <paramref name="buffer"/> and returns how many there are.
    /// A renderer whose <see cref="Renderer.MaskInteraction"/> is not None is clipped by the masks for
    /// which <see cref="SpriteMask.Affects"/> holds.
    /// </summary>
    public static int GetMasks(Span<SpriteMask> buffer)
    {
        int n = 0;
        for (int i = 0; i < S.masks.Count; i++)
        {
            var m = S.masks[i];
            if (m.Sprite == null)
                continue;
            if (n < buffer.Length)
                buffer[n] = m;
            n++;
        }
        return n;
    }

    /// <summary>Draw order: sorting layer, sorting order, then object creation, then component creation.</summary>
    public static int CompareDrawOrder(Renderer a, Renderer b)
    {
        int c = a.SortingLayerValue.CompareTo(b.SortingLayerValue);
        if (c != 0)
            return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
            return c;
        c = a.ObjectOrder.CompareTo(b.ObjectOrder);
        return c != 0 ? c : a.serial.CompareTo(b.serial);
    }

    static void Sort()
    {
        // Sorting keys change without telling the queue (sortingOrder is a plain property), so every read
        // checks; an already sorted list costs one comparison per renderer.
        var list = S.renderers;
        int n = list.Count;
        for (int i = 1; i < n; i++)
        {
            var item = list[i];
            int j = i - 1;
            if (CompareDrawOrder(list[j], item) <= 0)
                continue;
            while (j >= 0 && CompareDrawOrder(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    internal static void Add(Renderer r)
    {
        if (r.queued)
            return;
        r.queued = true;
        S.renderers.Add(r);
    }

    internal static void Remove(Renderer r)
    {
        if (!r.queued)
            return;
        r.queued = false;
        S.renderers.Remove(r);
    }

    internal static void Add(SpriteMask m)
    {
        if (!S.masks.Contains(m))
            S.masks.Add(m);
    }

    internal static void Remove(SpriteMask m) => S.masks.Remove(m);
}
