using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Particles;
using Lantrel.Engine.UI;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// Turns one frame of the game into quads: every world renderer in drawing order through the main camera
/// (sprites, lines, particles), the UI on top, then the screen overlays; then groups them into few draw
/// calls and sends them. Buffers are kept and grown, so a steady frame allocates nothing.
/// <para>Sprite masks use the stencil buffer. Renderers that interact with masks are grouped by the set of
/// masks that affect them; before the first batch of a set is drawn, the stencil is cleared and the
/// set's mask sprites are drawn into it with colour writes off, through a small shader that throws away
/// texels at or below each mask's alpha cutoff (so a mask has its sprite's shape, not its rectangle).
/// The batch then draws where the stencil is set (VisibleInsideMask) or where it is not
/// (VisibleOutsideMask). A display without a stencil buffer draws masked renderers unmasked, with one
/// warning. UI clipping (RectMask2D) is done on the CPU by cutting quads, so it costs no draw calls.</para>
/// </summary>
public sealed class SceneDrawer : IDrawStateHost
{
    const int MaxMasks = 64;

    readonly DrawList list = new();
    readonly BatchRenderer renderer;
    readonly SheetTextures sheets;
    GameFont font;
    readonly OverlayPainter painter;

    Renderer[] visible = new Renderer[256];
    SpriteQuad[] quads = new SpriteQuad[16];
    readonly SpriteMask[] masks = new SpriteMask[MaxMasks];
    int maskCount;
    readonly ulong[] maskSets = new ulong[MaxMasks];
    int maskSetCount;
    LinePoint[] linePoints = new LinePoint[64];
    readonly List<UiDrawItem> ui = new(256);
    readonly TextLine[] lines = new TextLine[64];
    readonly QuadVertex[] scratch = new QuadVertex[4];

    readonly OutlineShader? outline;
    OutlineEffect[] effects = new OutlineEffect[8];
    int effectCount;
    Matrix3x2 worldToWindow;
    float pixelsPerUnit;
    bool maskWarningGiven;

    struct OutlineEffect
    {
        public Vector4 UvRect;
        public Vector2 UvStep;
        public Vector4 Color;
    }

    public SceneDrawer(BatchRenderer renderer, SheetTextures sheets, GameFont font, OutlineShader? outline)
    {
        this.renderer = renderer;
        this.sheets = sheets;
        this.font = font;
        this.outline = outline;
        painter = new OverlayPainter(this);
    }

    public Letterbox Box { get; private set; }
    public DrawList List => list;

    /// <summary>The font texts draw with; plain shapes use its white texels too, so it changes only between frames.</summary>
    public GameFont Font
    {
        get => font;
        set => font = value;
    }

    /// <summary>The colour the window is cleared to: the main camera's background (the bars are drawn over it).</summary>
    public static Color SkyColor()
    {
        var camera = Camera.Main;
        var sky = camera != null ? camera.BackgroundColor : new Color(0.19f, 0.3f, 0.47f, 1f);
        sky.A = 1f;
        return sky;
    }

    /// <summary>
    /// Draws the whole frame into the content area <paramref name="box"/> of a window of
    /// <paramref name="windowWidth"/> x <paramref name="windowHeight"/> already cleared to <see cref="SkyColor"/>;
    /// the world is shifted by <paramref name="shake"/> pixels.
    /// </summary>
    public void Draw(in Letterbox box, int windowWidth, int windowHeight, Vector2 shake)
    {
        Box = box;
        list.Clear();
        effectCount = 0;
        var camera = Camera.Main;
        if (camera != null)
            DrawWorld(camera, box, shake);
        if (DebugDraw.Enabled)
            DrawDebug(camera != null);
        DrawUi();
        DrawBars(box, windowWidth, windowHeight);
        for (int i = 0; i < ScreenOverlays.Count; i++)
        {
            var overlay = ScreenOverlays.Get(i);
            try
            {
                if (overlay.Visible)
                    overlay.Draw(painter);
            }
            catch (Exception ex)
            {
                Log.Error($"A screen overlay failed to draw ({ex.GetType().Name}: {ex.Message}); it is taken off");
                ScreenOverlays.Remove(overlay);
                i--;
            }
        }
        list.Group();
        renderer.Draw(list, this);
    }

    // Black bars over the cleared window where it is not the game's shape (clearing is far cheaper than a
    // full-window quad on a software renderer, so the sky is the clear colour and only the bars are drawn).
    void DrawBars(in Letterbox box, int windowWidth, int windowHeight)
    {
        if (box.X <= 0 && box.Y <= 0 && box.Width >= windowWidth && box.Height >= windowHeight)
            return;
        var black = new Rgba(0, 0, 0, 255);
        list.BeginItem(new DrawState(font.TextureId));
        if (box.X > 0)
        {
            Plain(new Vector2(0, 0), new Vector2(box.X, 0), new Vector2(box.X, windowHeight), new Vector2(0, windowHeight), black);
            float right = box.X + box.Width;
            Plain(new Vector2(right, 0), new Vector2(windowWidth, 0), new Vector2(windowWidth, windowHeight), new Vector2(right, windowHeight), black);
        }
        if (box.Y > 0)
        {
            Plain(new Vector2(0, 0), new Vector2(windowWidth, 0), new Vector2(windowWidth, box.Y), new Vector2(0, box.Y), black);
            float bottom = box.Y + box.Height;
            Plain(new Vector2(0, bottom), new Vector2(windowWidth, bottom), new Vector2(windowWidth, windowHeight), new Vector2(0, windowHeight), black);
        }
        list.EndItem();
    }

    void DrawWorld(Camera camera, in Letterbox box, Vector2 shake)
    {
        float half = camera.OrthographicSize > 1e-6f ? camera.OrthographicSize : 1e-6f;
        pixelsPerUnit = box.Height / (2f * half);
        var cam = camera.Transform.Position;
        float turn = -camera.Transform.Rotation * (MathF.PI / 180f);
        worldToWindow = Matrix3x2.CreateTranslation(-cam.X, -cam.Y)
            * Matrix3x2.CreateRotation(turn)
            * Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit)
            * Matrix3x2.CreateTranslation(box.X + box.Width * 0.5f + shake.X, box.Y + box.Height * 0.5f + shake.Y);

        maskCount = Math.Min(RenderQueue.GetMasks(masks), MaxMasks);
        maskSetCount = 0;

        int n = RenderQueue.GetVisible(visible);
        if (n > visible.Length)
        {
            visible = new Renderer[Math.Max(n, visible.Length * 2)];
            n = RenderQueue.GetVisible(visible);
        }
        for (int i = 0; i < n; i++)
        {
            var r = visible[i];
            visible[i] = null!;
            if (!MaskFor(r, out int set, out bool outside))
                continue;
            switch (r.Kind)
            {
                case RendererKind.Sprite:
                    DrawSprite((SpriteRenderer)r, set, outside);
                    break;
                case RendererKind.Line:
                    DrawLine((LineRenderer)r, set, outside);
                    break;
                case RendererKind.Particles:
                    DrawParticles((ParticleSystem)r, set, outside);
                    break;
            }
        }
    }

    /// <summary>Which mask set clips <paramref name="r"/>; false when it cannot show at all.</summary>
    bool MaskFor(Renderer r, out int set, out bool outside)
    {
        set = 0;
        outside = r.MaskInteraction == SpriteMaskInteraction.VisibleOutsideMask;
        if (r.MaskInteraction == SpriteMaskInteraction.None)
            return true;
        if (!renderer.MasksAvailable)
        {
            if (!maskWarningGiven)
            {
                maskWarningGiven = true;
                Log.Warning("Sprite masks cannot be applied on this display; masked sprites draw unmasked");
            }
            return true;
        }
        ulong bits = 0;
        for (int j = 0; j < maskCount; j++)
            if (masks[j].Affects(r))
                bits |= 1UL << j;
        if (bits == 0)
            return outside; // inside no mask is nowhere; outside every mask is everywhere
        for (int k = 0; k < maskSetCount; k++)
        {
            if (maskSets[k] == bits)
            {
                set = k + 1;
                return true;
            }
        }
        maskSets[maskSetCount++] = bits;
        set = maskSetCount;
        return true;
    }

    public void WriteMasks(BatchRenderer renderer, int maskSet)
    {
        ulong bits = maskSets[maskSet - 1];
        for (int j = 0; j < maskCount; j++)
        {
            if ((bits & (1UL << j)) == 0)
                continue;
            var mask = masks[j];
            int q = mask.GetQuads(quads);
            if (q == 0 || mask.Sprite == null)
                continue;
            var sheet = sheets.Get(mask.Sprite);
            // The mask shader throws away texels at or under the cutoff, which rides in the vertex alpha.
            byte cutoff = (byte)(Math.Clamp(mask.AlphaCutoff, 0f, 0.999f) * 255f);
            var c = new Rgba(255, 255, 255, cutoff);
            for (int k = 0; k < q; k++)
            {
                ref readonly var sq = ref quads[k];
                if (sheet.Loaded)
                {
                    scratch[0] = V(sq.P0, sq.Uv0, sheet, c);
                    scratch[1] = V(sq.P1, sq.Uv1, sheet, c);
                    scratch[2] = V(sq.P2, sq.Uv2, sheet, c);
                    scratch[3] = V(sq.P3, sq.Uv3, sheet, c);
                    renderer.SetTexture(sheet.Id);
                }
                else
                {
                    scratch[0] = W(sq.P0, c);
                    scratch[1] = W(sq.P1, c);
                    scratch[2] = W(sq.P2, c);
                    scratch[3] = W(sq.P3, c);
                    renderer.SetTexture(font.TextureId);
                }
                renderer.Emit(scratch);
            }
        }
    }

    static Rgba Tint(Color c, Material? material)
    {
        if (material != null)
            c *= material.Color;
        var rgba = Rgba.From(c);
        return material != null && material.Kind == MaterialKind.Additive ? rgba.Additive : rgba;
    }

    void DrawSprite(SpriteRenderer sr, int set, bool outside)
    {
        int need = sr.GetQuadCount();
        if (need > quads.Length)
            quads = new SpriteQuad[Math.Max(need, quads.Length * 2)];
        int q = sr.GetQuads(quads);
        if (q == 0)
            return;
        var sheet = sheets.Get(sr.Sprite!);
        if (sheet.Pending)
            return;
        var color = Tint(sr.Color, sr.Material);
        var material = sr.Material;
        if (material != null && material.Kind == MaterialKind.Outline && q == 1 && material.OutlineWidth > 0)
        {
            DrawOutlined(quads[0], sheet, color, material, set, outside);
            return;
        }
        list.BeginItem(new DrawState(sheet.Loaded ? sheet.Id : font.TextureId, set, outside));
        for (int k = 0; k < q; k++)
        {
            ref readonly var sq = ref quads[k];
            if (sheet.Loaded)
                list.AddQuad(V(sq.P0, sq.Uv0, sheet, color), V(sq.P1, sq.Uv1, sheet, color), V(sq.P2, sq.Uv2, sheet, color), V(sq.P3, sq.Uv3, sheet, color));
            else
                list.AddQuad(W(sq.P0, color), W(sq.P1, color), W(sq.P2, color), W(sq.P3, color));
        }
        list.EndItem();
    }

    /// <summary>
    /// A sprite with an outline material: its quad grown by the outline's width on every side, drawn with
    /// the outline shader (its own draw call). A plain sprite gets a plain rectangle of the outline colour behind it.
    /// </summary>
    void DrawOutlined(in SpriteQuad sq, SheetTexture sheet, Rgba color, Material material, int set, bool outside)
    {
        float w = material.OutlineWidth;
        var ax = sq.P1 - sq.P0;
        var ay = sq.P3 - sq.P0;
        float lx = ax.Length(), ly = ay.Length();
        if (lx < 1e-6f || ly < 1e-6f)
            return;
        var ex = ax / lx * w;
        var ey = ay / ly * w;
        Vector2 g0 = sq.P0 - ex - ey, g1 = sq.P1 + ex - ey, g2 = sq.P2 + ex + ey, g3 = sq.P3 - ex + ey;
        var outlineColor = Rgba.From(material.OutlineColor);
        if (!sheet.Loaded || outline == null)
        {
            list.BeginItem(new DrawState(sheet.Loaded ? sheet.Id : font.TextureId, set, outside));
            if (!sheet.Loaded)
            {
                list.AddQuad(W(g0, outlineColor), W(g1, outlineColor), W(g2, outlineColor), W(g3, outlineColor));
                list.AddQuad(W(sq.P0, color), W(sq.P1, color), W(sq.P2, color), W(sq.P3, color));
            }
            else
                list.AddQuad(V(sq.P0, sq.Uv0, sheet, color), V(sq.P1, sq.Uv1, sheet, color), V(sq.P2, sq.Uv2, sheet, color), V(sq.P3, sq.Uv3, sheet, color));
            list.EndItem();
            return;
        }
        // The texture points move out with the corners at the sprite's own scale of texels per world unit.
        var ux = (sq.Uv1 - sq.Uv0) / lx * w;
        var uy = (sq.Uv3 - sq.Uv0) / ly * w;
        Vector2 t0 = sq.Uv0 - ux - uy, t1 = sq.Uv1 + ux - uy, t2 = sq.Uv2 + ux + uy, t3 = sq.Uv3 - ux + uy;
        if (effectCount == effects.Length)
            Array.Resize(ref effects, effects.Length * 2);
        var min = sheet.Uv(MathF.Min(MathF.Min(sq.Uv0.X, sq.Uv1.X), MathF.Min(sq.Uv2.X, sq.Uv3.X)), MathF.Min(MathF.Min(sq.Uv0.Y, sq.Uv1.Y), MathF.Min(sq.Uv2.Y, sq.Uv3.Y)));
        var max = sheet.Uv(MathF.Max(MathF.Max(sq.Uv0.X, sq.Uv1.X), MathF.Max(sq.Uv2.X, sq.Uv3.X)), MathF.Max(MathF.Max(sq.Uv0.Y, sq.Uv1.Y), MathF.Max(sq.Uv2.Y, sq.Uv3.Y)));
        effects[effectCount++] = new OutlineEffect
        {
            UvRect = new Vector4(min.X, min.Y, max.X, max.Y),
            UvStep = new Vector2(ux.Length() / sheet.Width, uy.Length() / sheet.Height),
            Color = new Vector4(outlineColor.R, outlineColor.G, outlineColor.B, outlineColor.A) / 255f,
        };
        list.BeginItem(new DrawState(sheet.Id, set, outside, effectCount));
        list.AddQuad(V(g0, t0, sheet, color), V(g1, t1, sheet, color), V(g2, t2, sheet, color), V(g3, t3, sheet, color));
        list.EndItem();
    }

    public bool BeginEffect(int effect)
    {
        if (outline == null || effect <= 0 || effect > effectCount)
            return false;
        ref readonly var e = ref effects[effect - 1];
        outline.Begin(e.UvRect, e.UvStep, e.Color);
        return true;
    }

    public void EndEffect() => OutlineShader.End();

    // The ring of a debug circle: enough corners to look round at the sizes routes and colliders have.
    const int RingCorners = 20;
    readonly LinePoint[] debugPoints = new LinePoint[RingCorners + 1];

    /// <summary>Collider outlines and the shapes components asked for this frame, thin, over the world.</summary>
    void DrawDebug(bool world)
    {
        if (world)
        {
            ColliderOutlines.Emit();
            float half = 1f;
            list.BeginItem(new DrawState(font.TextureId));
            var shapes = DebugDraw.Shapes;
            for (int i = 0; i < shapes.Length; i++)
            {
                ref readonly var d = ref shapes[i];
                var color = Rgba.From(d.Color);
                if (d.IsCircle)
                {
                    for (int k = 0; k <= RingCorners; k++)
                    {
                        float a = k * MathF.Tau / RingCorners;
                        var p = d.A + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d.Radius;
                        debugPoints[k] = new LinePoint { Position = Vector2.Transform(p, worldToWindow), HalfWidth = half, Color = color };
                    }
                    LineMesh.Build(list, debugPoints.AsSpan(0, RingCorners + 1), true, 0, 0, font.WhiteUv);
                }
                else
                {
                    debugPoints[0] = new LinePoint { Position = Vector2.Transform(d.A, worldToWindow), HalfWidth = half, Color = color };
                    debugPoints[1] = new LinePoint { Position = Vector2.Transform(d.B, worldToWindow), HalfWidth = half, Color = color };
                    LineMesh.Build(list, debugPoints.AsSpan(0, 2), false, 0, 0, font.WhiteUv);
                }
            }
            list.EndItem();
        }
        DebugDraw.Clear();
    }

    void DrawLine(LineRenderer line, int set, bool outside)
    {
        var verts = line.GetDrawVertices();
        if (verts.Length < 2)
            return;
        if (linePoints.Length < verts.Length)
            linePoints = new LinePoint[Math.Max(verts.Length, linePoints.Length * 2)];
        var material = line.Material;
        for (int i = 0; i < verts.Length; i++)
        {
            ref readonly var v = ref verts[i];
            linePoints[i] = new LinePoint
            {
                Position = Vector2.Transform(v.Position, worldToWindow),
                HalfWidth = v.Width * 0.5f * pixelsPerUnit,
                Color = Tint(v.Color, material),
            };
        }
        list.BeginItem(new DrawState(font.TextureId, set, outside));
        if (line.DashLength > 0)
            LineMesh.BuildDashed(list, linePoints.AsSpan(0, verts.Length), line.DashLength * pixelsPerUnit, line.DashGap * pixelsPerUnit, line.NumCapVertices, font.WhiteUv);
        else
            LineMesh.Build(list, linePoints.AsSpan(0, verts.Length), line.Loop, line.NumCornerVertices, line.NumCapVertices, font.WhiteUv);
        list.EndItem();
    }

    void DrawParticles(ParticleSystem ps, int set, bool outside)
    {
        var particles = ps.Particles;
        var material = ps.Material;
        uint current = uint.MaxValue;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (!(p.Size > 0))
                continue;
            var sprite = ps.GetSprite(p);
            var sheet = sprite != null ? sheets.Get(sprite) : null;
            if (sheet is { Pending: true })
                continue;
            bool textured = sheet != null && sheet.Loaded;
            uint tex = textured ? sheet!.Id : font.TextureId;
            if (tex != current)
            {
                list.BeginItem(new DrawState(tex, set, outside));
                current = tex;
            }
            // Keep the picture's shape: the larger side is the particle's size.
            float hw = p.Size * 0.5f, hh = hw;
            if (sprite != null && sprite.Width > 0 && sprite.Height > 0)
            {
                if (sprite.Width >= sprite.Height)
                    hh = hw * sprite.Height / sprite.Width;
                else
                    hw = hh * sprite.Width / sprite.Height;
            }
            float r = p.Rotation * (MathF.PI / 180f);
            var ax = new Vector2(MathF.Cos(r), MathF.Sin(r)) * hw;
            var ay = new Vector2(-MathF.Sin(r), MathF.Cos(r)) * hh;
            var c = p.Position;
            var color = Tint(p.Color, material);
            Vector2 p0 = c - ax - ay, p1 = c + ax - ay, p2 = c + ax + ay, p3 = c - ax + ay;
            if (textured)
            {
                float u0 = sprite!.X, u1 = sprite.X + sprite.Width, v0 = sprite.Y + sprite.Height, v1 = sprite.Y;
                list.AddQuad(V(p0, new Vector2(u0, v0), sheet!, color), V(p1, new Vector2(u1, v0), sheet!, color),
                    V(p2, new Vector2(u1, v1), sheet!, color), V(p3, new Vector2(u0, v1), sheet!, color));
            }
            else
                list.AddQuad(W(p0, color), W(p1, color), W(p2, color), W(p3, color));
        }
        list.EndItem();
    }

    void DrawUi()
    {
        UiSystem.FillDrawList(ui);
        for (int i = 0; i < ui.Count; i++)
        {
            var item = ui[i];
            if (item.Kind == UiDrawKind.Image)
            {
                var image = item.Image!;
                DrawImage(image.Sprite, item.ScreenRect, item.Source, item.Color, item.Pivot, item.Rotation, item.Clipped, item.Clip);
            }
            else
            {
                var text = item.Text!;
                DrawText(text.Value, item.ScreenRect, text.FontSize * item.Scale, text.Alignment, text.Wrap, item.Color, item.Pivot, item.Rotation, item.Clipped, item.Clip);
            }
        }
        // Let go of the graphics until the next frame fills the list again.
        ui.Clear();
    }

    ClipRect WindowClip(bool clipped, Rect clip)
    {
        var b = Box;
        return clipped
            ? new ClipRect(b.X + clip.XMin, b.Y + b.Height - clip.YMax, b.X + clip.XMax, b.Y + b.Height - clip.YMin)
            : ClipRect.Everything;
    }

    /// <summary>A UI image: <paramref name="source"/> is the part of the sprite shown, 0 to 1 from its bottom left.</summary>
    internal void DrawImage(Sprite? sprite, Rect rect, Rect source, Color color, Vector2 pivot, float rotation, bool clipped, Rect clip)
    {
        var t = new UiTransform(Box, pivot, rotation);
        var c = Rgba.From(color);
        var p0 = t.Apply(new Vector2(rect.XMin, rect.YMin));
        var p1 = t.Apply(new Vector2(rect.XMax, rect.YMin));
        var p2 = t.Apply(new Vector2(rect.XMax, rect.YMax));
        var p3 = t.Apply(new Vector2(rect.XMin, rect.YMax));
        var sheet = sprite != null ? sheets.Get(sprite) : null;
        if (sheet is { Pending: true })
            return;
        QuadVertex a, b, d, e;
        if (sheet != null && sheet.Loaded)
        {
            float sx = sprite!.X, sy = sprite.Y, sw = sprite.Width, sh = sprite.Height;
            var topLeft = sheet.Uv(sx + source.XMin * sw, sy + (1f - source.YMax) * sh);
            var bottomRight = sheet.Uv(sx + source.XMax * sw, sy + (1f - source.YMin) * sh);
            a = new QuadVertex { Position = p0, Uv = new Vector2(topLeft.X, bottomRight.Y), Color = c };
            b = new QuadVertex { Position = p1, Uv = bottomRight, Color = c };
            d = new QuadVertex { Position = p2, Uv = new Vector2(bottomRight.X, topLeft.Y), Color = c };
            e = new QuadVertex { Position = p3, Uv = topLeft, Color = c };
            list.BeginItem(new DrawState(sheet.Id));
        }
        else
        {
            a = new QuadVertex { Position = p0, Uv = font.WhiteUv, Color = c };
            b = new QuadVertex { Position = p1, Uv = font.WhiteUv, Color = c };
            d = new QuadVertex { Position = p2, Uv = font.WhiteUv, Color = c };
            e = new QuadVertex { Position = p3, Uv = font.WhiteUv, Color = c };
            list.BeginItem(new DrawState(font.TextureId));
        }
        if (clipped)
            list.AddQuad(a, b, d, e, WindowClip(true, clip));
        else
            list.AddQuad(a, b, d, e);
        list.EndItem();
    }

    internal void DrawText(string text, Rect rect, float size, TextAnchor anchor, bool wrap, Color color, Vector2 pivot, float rotation, bool clipped, Rect clip)
    {
        var t = new UiTransform(Box, pivot, rotation);
        list.BeginItem(new DrawState(font.TextureId));
        TextLayout.Emit(list, font.Glyphs, text, size, rect, anchor, wrap, Rgba.From(color), t, lines, WindowClip(clipped, clip), clipped);
        list.EndItem();
    }

    QuadVertex V(Vector2 world, Vector2 sheetPixel, SheetTexture sheet, Rgba color) => new()
    {
        Position = Vector2.Transform(world, worldToWindow),
        Uv = sheet.Uv(sheetPixel.X, sheetPixel.Y),
        Color = color,
    };

    QuadVertex W(Vector2 world, Rgba color) => new() { Position = Vector2.Transform(world, worldToWindow), Uv = font.WhiteUv, Color = color };

    void Plain(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Rgba color) => list.AddQuad(
        new QuadVertex { Position = a, Uv = font.WhiteUv, Color = color },
        new QuadVertex { Position = b, Uv = font.WhiteUv, Color = color },
        new QuadVertex { Position = c, Uv = font.WhiteUv, Color = color },
        new QuadVertex { Position = d, Uv = font.WhiteUv, Color = color });
}
