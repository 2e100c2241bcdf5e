using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Bonbon.Desktop.Startup;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;
using Raylib_cs;

namespace Bonbon.Desktop.Rendering;

/// <summary>A picture rasterised for a scale step, not yet uploaded.</summary>
internal sealed record PreparedTexture(Picture Picture, int Step, RasterImage Image);

/// <summary>A picture's texture at one scale step, with the part of it the picture covers.</summary>
internal sealed class CachedTexture
{
    public required Texture2D Texture { get; init; }

    public required int Step { get; init; }

    /// <summary>Texture coordinates of the picture's right and bottom edges.</summary>
    public required float U1 { get; init; }

    public required float V1 { get; init; }

    /// <summary>Every texel the picture covers is opaque.</summary>
    public bool IsOpaque { get; init; }

    /// <summary>The texels that are not fully transparent lie in this rectangle (empty when none is).</summary>
    public PixelRect Visible { get; init; }

    public long LastUsedFrame { get; set; }

    /// <summary>When that frame was drawn (<see cref="Environment.TickCount64"/>, ms).</summary>
    public long LastUsedAt { get; set; }

    /// <summary>Texels the texture holds (4 bytes each).</summary>
    public long Texels => (long)Texture.Width * Texture.Height;

    /// <summary>A finer texture of the same picture serves every scale this one did: it is no longer used, and goes at the next trim.</summary>
    public bool Superseded { get; set; }
}

/// <summary>
/// Keeps one GPU texture per (picture, scale step), rasterised on first use. A picture shown
/// larger than any of its textures gets a new, finer one; one shown smaller uses a finer texture
/// it already has when that is at most twice as fine (bilinear sampling stays smooth up to
/// there; mipmaps would soften every picture shown near its own size). So a new, finer texture
/// supersedes the picture's coarser ones it can stand in for (a pulsing or growing picture keeps
/// one texture, not one per size it passed through); they are freed at the next trim, with the
/// textures not drawn for <see cref="IdleFramesBeforeFree"/> frames. (Not at once: the frame
/// being drawn may still have quads to draw from them.)
///
/// A big texture (<see cref="BigTexels"/>: a page's full-window background is 2 MB) goes sooner,
/// once undrawn for <see cref="IdleBigBeforeFree"/> of time (frames come at the page's own pace,
/// some 30 a second on an idle page): the page it belongs to has been gone that long. Coming
/// back within that time draws it from the texture kept; later, the background is rasterised
/// again as its page slides in. What the driver gave back is then trimmed from the C library's heap.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    public const long IdleFramesBeforeFree = 600;

    /// <summary>How long a big texture is kept undrawn.</summary>
    public static readonly TimeSpan IdleBigBeforeFree = TimeSpan.FromSeconds(3);

    /// <summary>Textures of at least this many texels (256 KB) count as big: a page's background or title, not its buttons.</summary>
    public const long BigTexels = 256 * 256;

    /// <summary>How many steps finer than needed a texture may be and still be used.</summary>
    public const int ReuseSteps = ScaleSteps.PerOctave;

    private readonly Dictionary<Picture, List<CachedTexture>> _byPicture = new(ReferenceEqualityComparer.Instance);
    private readonly Logger _log;
    private readonly List<Picture> _emptied = new();
    private long _clockFrame = -1;
    private long _frameAt;

    public TextureCache(Logger log) => _log = log;

    public int TextureCount { get; private set; }

    /// <summary>The texture to draw <paramref name="picture"/> with at <paramref name="scale"/> texels per design pixel; <paramref name="natural"/> is the scale of the picture at its own size.</summary>
    public CachedTexture Get(Picture picture, float scale, float natural, long frame)
    {
        int wanted = ScaleSteps.StepFor(scale);
        if (!_byPicture.TryGetValue(picture, out List<CachedTexture>? list))
        {
            list = new List<CachedTexture>(2);
            _byPicture[picture] = list;
        }

        CachedTexture? best = Find(list, wanted);
        if (best is null)
        {
            best = Create(picture, ScaleSteps.ToMake(scale, natural, ReuseSteps), null);
            Supersede(list, best.Step);
            list.Add(best);
        }

        if (frame != _clockFrame)
        {
            _clockFrame = frame;
            _frameAt = Environment.TickCount64; // once a frame
        }

        best.LastUsedFrame = frame;
        best.LastUsedAt = _frameAt;
        return best;
    }

    /// <summary>
    /// Rasterises, side by side on the thread pool and the calling thread, the textures these
    /// pictures need at these scales (the first frame's art), the largest first, so that the
    /// longest job does not start last. Needs no window: the start-up does it while the window opens.
    /// </summary>
    public static List<PreparedTexture> Rasterize(IEnumerable<(Picture Picture, float Scale)> wanted, Logger log)
    {
        var jobs = new List<(Picture Picture, int Step)>();
        foreach ((Picture picture, float scale) in wanted)
        {
            (Picture, int) job = (picture, ScaleSteps.StepFor(scale));
            if (!jobs.Contains(job))
            {
                jobs.Add(job);
            }
        }

        var order = new int[jobs.Count];
        var texels = new float[jobs.Count];
        for (int i = 0; i < order.Length; i++)
        {
            float s = ScaleSteps.ScaleOf(jobs[i].Step);
            (order[i], texels[i]) = (i, -(jobs[i].Picture.Width * s * jobs[i].Picture.Height * s));
        }

        Array.Sort(texels, order);
        var images = new RasterImage[jobs.Count];
        SideBySide(order.Length, k =>
        {
            int i = order[k];
            images[i] = PictureRasterizer.Rasterize(jobs[i].Picture, ScaleSteps.ScaleOf(jobs[i].Step), log);
        });
        var prepared = new List<PreparedTexture>(jobs.Count);
        for (int i = 0; i < jobs.Count; i++)
        {
            prepared.Add(new PreparedTexture(jobs[i].Picture, jobs[i].Step, images[i]));
        }

        return prepared;
    }

    /// <summary>
    /// Runs <paramref name="work"/> for 0 to <paramref name="count"/> − 1, each taken in turn by the
    /// calling thread and up to one pool thread a core beside it; returns once all are done, and
    /// throws the first exception any of them threw. (The parallel loop of the task library does
    /// the same, but its first use loads and compiles milliseconds of its own at start-up.)
    /// </summary>
    internal static void SideBySide(int count, Action<int> work)
    {
        using var run = new SideBySideRun(count, work);
        int helpers = Math.Min(count, Environment.ProcessorCount) - 1;
        for (int h = 0; h < helpers; h++)
        {
            ThreadPool.UnsafeQueueUserWorkItem(run, preferLocal: false);
        }

        run.Take();
        run.WaitForAll(); // a helper the pool starts late finds nothing left: it is not waited for
        run.Failed?.Throw();
    }

    /// <summary>The shared state of a <see cref="SideBySide"/> run; each pool thread's work item is this object itself.</summary>
    private sealed class SideBySideRun(int count, Action<int> work) : IThreadPoolWorkItem, IDisposable
    {
        private readonly ManualResetEventSlim _allDone = new(count <= 0);
        private int _next = -1;
        private int _finished;
        private ExceptionDispatchInfo? _failed;

        public ExceptionDispatchInfo? Failed => Volatile.Read(ref _failed);

        public void Execute() => Take();

        public void Take()
        {
            for (int k = Interlocked.Increment(ref _next); k < count; k = Interlocked.Increment(ref _next))
            {
                try
                {
                    work(k);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref _failed, ExceptionDispatchInfo.Capture(e), null);
                }

                if (Interlocked.Increment(ref _finished) == count)
                {
                    _allDone.Set();
                }
            }
        }

        public void WaitForAll() => _allDone.Wait();

        public void Dispose() => _allDone.Dispose();
    }

    /// <summary>Uploads rasterised textures (on the window's thread), skipping any already here.</summary>
    public void Add(IEnumerable<PreparedTexture> prepared, long frame)
    {
        foreach (PreparedTexture p in prepared)
        {
            if (!_byPicture.TryGetValue(p.Picture, out List<CachedTexture>? list))
            {
                list = new List<CachedTexture>(2);
                _byPicture[p.Picture] = list;
            }
            else if (Find(list, p.Step) is not null)
            {
                continue;
            }

            CachedTexture t = Create(p.Picture, p.Step, p.Image);
            t.LastUsedFrame = frame;
            t.LastUsedAt = Environment.TickCount64;
            Supersede(list, t.Step);
            list.Add(t);
        }
    }

    /// <summary>Rasterises and uploads at once what these pictures need.</summary>
    public void Prepare(IEnumerable<(Picture Picture, float Scale)> wanted, long frame) => Add(Rasterize(wanted, _log), frame);

    /// <summary>Frees the textures not drawn for a while, and those superseded by finer ones; call between frames.</summary>
    public void Trim(long frame)
    {
        long now = Environment.TickCount64;
        bool bigFreed = false;
        foreach ((Picture picture, List<CachedTexture> list) in _byPicture)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (IsDue(list[i], frame, now))
                {
                    Raylib.UnloadTexture(list[i].Texture);
                    bigFreed |= list[i].Texels >= BigTexels;
                    list.RemoveAt(i);
                    TextureCount--;
                }
            }

            if (list.Count == 0)
            {
                _emptied.Add(picture);
            }
        }

        foreach (Picture p in _emptied)
        {
            _byPicture.Remove(p);
        }

        _emptied.Clear();
        if (bigFreed)
        {
            MemoryRelease.TrimNativeHeapSoon(); // the driver's copy of a texture is native memory the C library would keep
        }
    }

    public void Dispose()
    {
        foreach (List<CachedTexture> list in _byPicture.Values)
        {
            foreach (CachedTexture t in list)
            {
                Raylib.UnloadTexture(t.Texture);
            }
        }

        _byPicture.Clear();
        TextureCount = 0;
    }

    /// <summary>Whether a trim at <paramref name="frame"/>, <paramref name="now"/> (ms), frees <paramref name="texture"/>: superseded, or undrawn for long enough for its size.</summary>
    internal static bool IsDue(CachedTexture texture, long frame, long now) =>
        texture.Superseded
        || frame - texture.LastUsedFrame > IdleFramesBeforeFree
        || (texture.Texels >= BigTexels && now - texture.LastUsedAt > (long)IdleBigBeforeFree.TotalMilliseconds);

    /// <summary>Whether a texture at <paramref name="textureStep"/> serves a picture wanted at <paramref name="wanted"/>: as fine, or finer by at most <see cref="ReuseSteps"/>.</summary>
    internal static bool Serves(int textureStep, int wanted) => textureStep >= wanted && textureStep <= wanted + ReuseSteps;

    /// <summary>Marks the textures of a picture that one at <paramref name="step"/> can stand in for: the coarser ones it serves.</summary>
    internal static void Supersede(List<CachedTexture> list, int step)
    {
        foreach (CachedTexture t in list)
        {
            if (t.Step < step && Serves(step, t.Step))
            {
                t.Superseded = true;
            }
        }
    }

    internal static CachedTexture? Find(List<CachedTexture> list, int wanted)
    {
        CachedTexture? best = null;
        foreach (CachedTexture t in list)
        {
            if (!t.Superseded && Serves(t.Step, wanted) && (best is null || t.Step < best.Step))
            {
                best = t;
            }
        }

        return best;
    }

    private CachedTexture Create(Picture picture, int step, RasterImage? rasterised)
    {
        long start = Stopwatch.GetTimestamp();
        RasterImage image = rasterised ?? PictureRasterizer.Rasterize(picture, ScaleSteps.ScaleOf(step), _log);
        Texture2D texture = Upload(image);
        TimeSpan took = Stopwatch.GetElapsedTime(start);
        if (rasterised is null)
        {
            MemoryRelease.Worked(image.Pixels.LongLength); // its garbage and the rasteriser's scratch are start-up's kind of leftovers
        }

        _log.Debug(rasterised is null
            ? $"Rasterised '{picture.Name}' at {image.Width}x{image.Height} in {took.TotalMilliseconds:0.0} ms"
            : $"Uploaded '{picture.Name}' at {image.Width}x{image.Height}");
        TextureCount++;
        return new CachedTexture
        {
            Texture = texture,
            Step = step,
            U1 = image.ContentWidth / image.Width,
            V1 = image.ContentHeight / image.Height,
            IsOpaque = image.IsOpaque,
            Visible = image.Visible,
        };
    }

    /// <summary>Uploads premultiplied RGBA pixels; draw the texture with premultiplied-alpha blending.</summary>
    internal static unsafe Texture2D Upload(RasterImage image)
    {
        Texture2D texture;
        fixed (byte* p = image.Pixels)
        {
            var raw = new Image
            {
                Data = p,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(raw);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
