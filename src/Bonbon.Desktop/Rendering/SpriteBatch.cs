using System.Diagnostics;
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;
using Raylib_cs;
using Color = Bonbon.Engine.Rendering.Color;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// Draws a frame's <see cref="DrawList"/> with raylib: each sprite a textured quad from the
/// <see cref="TextureCache"/>, blended as premultiplied alpha, tinted by its final colour
/// (premultiplied too, so a faded sprite fades without darkening).
///
/// It keeps a picture of the game rectangle between frames. When only some sprites changed
/// (<see cref="Damage"/>), only the rectangles they cover are redrawn into it, each with every
/// sprite that reaches it, and the picture is copied to the screen; when most of it changed, the
/// frame is drawn straight to the screen as a whole and the kept picture is redrawn whole the next
/// time it is used. Either way the screen shows the same pixels.
/// </summary>
internal sealed class SpriteBatch : IDisposable
{
    private static readonly Color NoCamera = new(0.12f, 0.1f, 0.16f);

    private readonly DrawList _list = new();
    private readonly List<CachedTexture> _textures = new();
    private readonly List<SpriteLook> _looks = new();
    private readonly List<PixelRect> _visible = new();
    private readonly Damage _damage = new();
    private readonly TrimSchedule _trims = new();
    private readonly DrawListStats _stats = new();
    private readonly List<(Picture Picture, float Scale)> _hinted = new();
    private readonly Logger _log;
    private readonly KeptPicture _kept;
    private FrameDraw _mode = FrameDraw.Kept;
    private bool _covered;
    private Color _background;
    private bool _drawingKept;
    private int _windowHeight;

    public SpriteBatch(Logger log)
    {
        _log = log;
        _kept = new KeptPicture(log);
        Textures = new TextureCache(log);
    }

    public TextureCache Textures { get; }

    /// <summary>What the frames' draw lists held and cost so far.</summary>
    public DrawListStats Stats => _stats;

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Frames redrawn in parts (into the kept picture or in place), those drawn whole, and the pixels redrawn in parts.</summary>
    public (long Parts, long Whole, long PixelsRedrawn) Counts { get; private set; }

    /// <summary>Where frames that changed in parts are redrawn; a change of it redraws the next frame whole.</summary>
    public FrameDraw Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            _damage.Invalidate();
        }
    }

    /// <summary>What this frame changed, as the last <see cref="Prepare"/> found it.</summary>
    public Damage Damage => _damage;

    /// <summary>Frees the textures due to go (see <see cref="TextureCache.Trim"/>) when a trim is due (<see cref="TrimSchedule"/>); call between frames, drawn or not.</summary>
    public void TrimIfDue()
    {
        if (_trims.Due(FramesDrawn))
        {
            Textures.Trim(FramesDrawn);
        }
    }

    /// <summary>
    /// Builds the frame's draw list and compares it with the last frame's; redraws the changed parts
    /// of the kept picture. Call outside a frame's drawing, then <see cref="Present"/> inside it.
    /// <paramref name="mustPresent"/> (a window event, a screenshot) presents a picture even when nothing changed.
    /// </summary>
    public FrameDraw Prepare(World world, GameRect rect, int renderWidth, int renderHeight, bool mustPresent)
    {
        // between frames, before this one chooses its textures: a texture the frame draws from may
        // be superseded while the frame is chosen (a sprite after it wants its picture finer), and
        // freed then it would draw that sprite black; what the last frame drew is still on the window
        TrimIfDue();
        FramesDrawn++;
        long frame = FramesDrawn;

        long start = Stopwatch.GetTimestamp();
        long making = Textures.MakingTicks;
        _list.Build(world, rect);
        IReadOnlyList<DrawItem> items = _list.Items;
        _textures.Clear();
        _looks.Clear();
        _visible.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            DrawItem item = items[i];
            CachedTexture t = Textures.Get(item.Picture, item.PixelsPerDesignPixel, item.NaturalPixelsPerDesignPixel, frame);
            _textures.Add(t);
            _looks.Add(SpriteLook.Of(item, t));
            _visible.Add(VisibleBounds(item.TopLeft, item.BottomLeft, item.TopRight, t.Visible, t.U1 * t.Texture.Width, t.V1 * t.Texture.Height));
        }

        // what lies off the window keeps the texture it will show with chosen, and made ahead;
        // what the scene says it will show soon is made ahead too
        IReadOnlyList<DrawItem> off = _list.OffWindow;
        for (int i = 0; i < off.Count; i++)
        {
            DrawItem item = off[i];
            Textures.Reserve(item.Picture, item.PixelsPerDesignPixel, item.NaturalPixelsPerDesignPixel, frame);
        }

        world.Pictures.TakeInto(_hinted);
        foreach ((Picture picture, float scale) in _hinted)
        {
            Textures.Hint(picture, _list.NaturalPixelsPerDesignPixel * scale, _list.NaturalPixelsPerDesignPixel, frame);
        }

        _hinted.Clear();

        if (_list.Hidden > 0 && !_textures[0].IsOpaque)
        {
            // its maker said it was opaque, its pixels say otherwise: draw what lies beneath it after all
            _log.Warning($"'{items[0].Picture.Name}' is said to be opaque but is not: what lies beneath it is drawn");
            _list.Distrust(items[0].Picture);
            FramesDrawn--;
            return Prepare(world, rect, renderWidth, renderHeight, mustPresent);
        }

        // an opaque picture under everything that covers the whole rectangle hides the camera's
        // background: then that is not filled first, and the picture is copied without blending
        _covered = items.Count > 0 && Covers(items[0], _textures[0], rect);
        _background = world.MainCamera?.BackgroundColor ?? NoCamera;
        (byte br, byte bg, byte bb, byte ba) = PremultipliedTint(_background);
        uint background = _covered ? 0 : SpriteLook.Pack(br, bg, bb, ba);
        if (!_covered && _background.A < 1)
        {
            _damage.Invalidate(); // a see-through background shows what was there before: only a whole redraw draws that as it did
        }

        _damage.Compute(new FrameLook(renderWidth, renderHeight, rect, _covered, background), _looks);
        Textures.UploadAhead();
        _stats.Add(items.Count, off.Count, Stopwatch.GetTimestamp() - start - (Textures.MakingTicks - making), Textures.MakingTicks - making);

        if (_damage.IsFull || _mode == FrameDraw.Whole || (_mode == FrameDraw.Kept && !_kept.Ensure(renderWidth, renderHeight)))
        {
            _kept.Current = false;
            Counts = Counts with { Whole = Counts.Whole + 1 };
            return FrameDraw.Whole;
        }

        if ((_kept.Current || _mode == FrameDraw.InPlace) && _damage.Rects.Count == 0 && !mustPresent)
        {
            return FrameDraw.None;
        }

        Counts = Counts with { Parts = Counts.Parts + 1 };
        if (_mode == FrameDraw.InPlace)
        {
            return FrameDraw.InPlace;
        }

        RedrawKept(rect);
        return FrameDraw.Kept;
    }

    /// <summary>Shows the prepared frame in <paramref name="rect"/> (render pixels of a window <paramref name="renderHeight"/> tall; inside a frame's drawing).</summary>
    public void Present(FrameDraw how, GameRect rect, int renderHeight)
    {
        switch (how)
        {
            case FrameDraw.Whole:
                DrawWhole(rect, renderHeight);
                break;
            case FrameDraw.Kept:
                _kept.CopyTo(rect);
                break;
            case FrameDraw.InPlace:
                _windowHeight = renderHeight;
                for (int i = 0; i < _damage.Rects.Count; i++)
                {
                    RedrawRegion(_damage.Rects[i]);
                }

                break;
        }
    }

    /// <summary>Draws the whole prepared frame straight into <paramref name="rect"/> of the screen.</summary>
    public void DrawWhole(GameRect rect, int renderHeight)
    {
        _windowHeight = renderHeight;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        SetScissor(PixelRect.Of(rect));
        if (!_covered)
        {
            FillBackground(PixelRect.Of(rect));
        }

        DrawItems(PixelRect.Of(rect), all: true);
        Rlgl.DisableScissorTest();
    }

    /// <summary>A straight-alpha tint as the premultiplied vertex colour the premultiplied textures need.</summary>
    public static (byte R, byte G, byte B, byte A) PremultipliedTint(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return (ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    public void Dispose()
    {
        _log.Debug($"Draw lists: {_stats}; {Textures.MadeAhead} textures made ahead of their first showing");
        if (Loop.BenchReport.LaunchedAt() is not null)
        {
            Console.Out.WriteLine(_stats.BenchLine());
            Console.Out.Flush();
        }

        _kept.Dispose();
        Textures.Dispose();
    }

    /// <summary>Redraws the damaged rectangles of the kept picture (all of the game rectangle when it is not current), each from the bottom up.</summary>
    private void RedrawKept(GameRect rect)
    {
        _kept.BeginRedraw();
        _drawingKept = true;
        if (!_kept.Current)
        {
            RedrawRegion(PixelRect.Of(rect));
        }
        else
        {
            for (int i = 0; i < _damage.Rects.Count; i++)
            {
                RedrawRegion(_damage.Rects[i]);
            }
        }

        _drawingKept = false;
        _kept.EndRedraw();
    }

    /// <summary>
    /// The window pixels outside which a sprite draws nothing but fully transparent texels (which
    /// leave the pixels under them as they are): the quad's part around the texels that show,
    /// grown by a texel for bilinear sampling and a pixel for rounding. <paramref name="visible"/>
    /// is that part in texels, of a picture <paramref name="texelsWide"/> × <paramref name="texelsHigh"/>
    /// across the quad; empty when nothing of it shows.
    /// </summary>
    internal static PixelRect VisibleBounds(Vector2 topLeft, Vector2 bottomLeft, Vector2 topRight, PixelRect visible, float texelsWide, float texelsHigh)
    {
        if (visible.IsEmpty || !(texelsWide > 0 && texelsHigh > 0))
        {
            return default;
        }

        Vector2 across = (topRight - topLeft) / texelsWide;
        Vector2 down = (bottomLeft - topLeft) / texelsHigh;
        Vector2 At(float x, float y) => topLeft + (across * x) + (down * y);
        float x0 = visible.X - 1;
        float y0 = visible.Y - 1;
        float x1 = visible.Right + 1;
        float y1 = visible.Bottom + 1;
        return PixelRect.Around(At(x0, y0), At(x0, y1), At(x1, y1), At(x1, y0), 1);
    }

    /// <summary>GL's scissor box for a part of the current target (GL counts rows from the bottom one stored; raylib's own helper works in screen units).</summary>
    private void SetScissor(PixelRect part)
    {
        int y = _drawingKept ? _kept.ScissorY(part) : _windowHeight - part.Bottom;
        Rlgl.Scissor(part.X, y, part.Width, part.Height);
    }

    /// <summary>Redraws a part of the current target from the bottom up.</summary>
    private void RedrawRegion(PixelRect part)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        SetScissor(part);
        if (!_covered)
        {
            FillBackground(part);
        }

        DrawItems(part, all: false);
        Rlgl.DisableScissorTest();
        Counts = Counts with { PixelsRedrawn = Counts.PixelsRedrawn + part.Area };
    }

    /// <summary>
    /// Fills a part with the background colour, inside the scissor set to it and with nothing
    /// left in the batch: cleared, not drawn (a software rasteriser fills a cleared rectangle
    /// without shading or blending each pixel); the background is opaque whenever it is filled
    /// so (a see-through one redraws the frame whole), and a clear gives the same bytes as the
    /// opaque quad raylib would draw.
    /// </summary>
    private void FillBackground(PixelRect part)
    {
        Raylib_cs.Color c = ToRaylib(_background);
        if (c.A != 255 || !GlQueries.ClearColour(c.R, c.G, c.B))
        {
            Raylib.DrawRectangle(part.X, part.Y, part.Width, part.Height, c);
        }
    }

    /// <summary>Draws, bottom to top, the prepared sprites that reach <paramref name="part"/> (all of them with <paramref name="all"/>).</summary>
    private void DrawItems(PixelRect part, bool all)
    {
        IReadOnlyList<DrawItem> items = _list.Items;
        if (items.Count == 0)
        {
            return;
        }

        Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        bool copying = false;
        PixelRect scissor = part;
        for (int i = 0; i < items.Count; i++)
        {
            if (!all && !_damage.Bounds(i).Intersects(part))
            {
                continue;
            }

            // a blended sprite only changes pixels near the texels that show: where those are
            // much less than its quad, the scissor narrows to them (the pixels drawn are the
            // same; a software rasteriser samples fewer)
            bool copy = _covered && i == 0;
            PixelRect want = part;
            if (!copy)
            {
                PixelRect shows = _visible[i].Intersect(part);
                if (shows.IsEmpty)
                {
                    continue;
                }

                if (shows.Area * 10 < _damage.Bounds(i).Intersect(part).Area * 9)
                {
                    want = shows;
                }
            }

            if (want != scissor)
            {
                Rlgl.DrawRenderBatchActive();
                SetScissor(want);
                scissor = want;
            }

            // blending off for the covering picture only, on again for the rest
            DrawItem item = items[i];
            if (copy != copying)
            {
                copying = !copying;
                Rlgl.DrawRenderBatchActive();
                if (copying)
                {
                    Rlgl.DisableColorBlend();
                }
                else
                {
                    Rlgl.EnableColorBlend();
                }
            }

            CachedTexture t = _textures[i];
            uint tint = _looks[i].Tint;
            TexturedQuad.Draw(t.Texture.Id, tint, item.TopLeft, item.BottomLeft, item.BottomRight, item.TopRight, Vector2.Zero, new(t.U1, t.V1));
        }

        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndBlendMode();
    }

    /// <summary>Whether the item is an opaque, untinted, unturned picture over the whole rectangle.</summary>
    private static bool Covers(DrawItem item, CachedTexture texture, GameRect rect) => texture.IsOpaque && DrawList.CoversOpaquely(item, rect);

    private static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
