using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Bonbon.Desktop.Startup;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;
using Raylib_cs;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// Keeps one GPU texture per (picture, scale step), rasterised on first use. A picture shown
/// larger than any of its textures gets a new, finer one; one shown smaller uses a finer texture
/// it already has when that is at most twice as fine (bilinear sampling stays smooth up to
/// there; mipmaps would soften every picture shown near its own size). So a new, finer texture
/// supersedes the picture's coarser ones it can stand in for (a pulsing or growing picture keeps
/// one texture, not one per size it passed through); they are freed at the next trim, with the
/// textures not drawn for <see cref="IdleFramesBeforeFree"/> frames (not at once: the frame
/// being drawn may still have quads to draw from them). A big one is kept as long as a big
/// texture undrawn, and comes back when its step is wanted again.
///
/// A big texture (<see cref="BigTexels"/>: a page's full-window background is 2 MB) goes sooner,
/// once undrawn for <see cref="IdleBigBeforeFree"/> of time (frames come at the page's own pace,
/// some 30 a second on an idle page): the page it belongs to has been gone that long. Coming
/// back within that time draws it from the texture kept; later, the background is rasterised
/// again as its page slides in. What the driver gave back is then trimmed from the C library's heap.
///
/// A texture need not be made when it is chosen. A sprite off the window reserves the texture it
/// would be drawn with (<see cref="Reserve"/>: the same choice, so the same texture once it shows),
/// and its pixels are rasterised ahead on a pool thread (<see cref="AheadRasteriser"/>) and uploaded
/// a few a frame. Pictures likely to be wanted at a new step soon are rasterised ahead too, outside
/// the cache's choices until a sprite asks for that step (see <see cref="Foresee"/>): a window
/// growing in, overshooting or closing, and what the scene hints at (<see cref="Hint"/>). So a
/// page's first showing of a big picture takes an upload instead of a rasterisation, and nothing
/// drawn changes for it.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    public const long IdleFramesBeforeFree = 600;

    /// <summary>How long a big texture is kept undrawn.</summary>
    public static readonly TimeSpan IdleBigBeforeFree = TimeSpan.FromSeconds(3);

    /// <summary>Textures of at least this many texels (256 KB) count as big: a page's background or title, not its buttons.</summary>
    public const long BigTexels = 256 * 256;

    /// <summary>Textures of at least this many texels (64 KB: a window's ribbon, not a candy) are worth rasterising ahead on a guess.</summary>
    public const long GuessTexels = 128 * 128;

    /// <summary>How many steps finer than needed a texture may be and still be used.</summary>
    public const int ReuseSteps = ScaleSteps.PerOctave;

    /// <summary>How many frames a picture rasterised on a guess waits for a sprite to ask for it, and one hinted at.</summary>
    public const long GuessFrames = 300;

    public const long HintFrames = 3600;

    /// <summary>Texels uploaded ahead a frame, at most (beyond one texture).</summary>
    public const long AheadTexelsPerFrame = 512 * 512;

    private readonly Dictionary<Picture, PictureTextures> _byPicture = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Picture Picture, int Step), Guessed> _guesses = new();
    private readonly List<(Picture Picture, int Step)> _expired = new();
    private readonly List<(Picture Picture, CachedTexture Texture)> _waiting = new();
    private readonly AheadRasteriser _ahead;
    private readonly Logger _log;
    private readonly List<Picture> _emptied = new();
    private long _clockFrame = -1;
    private long _frameAt;

    public TextureCache(Logger log)
    {
        _log = log;
        _ahead = new AheadRasteriser(log);
    }

    /// <summary>Textures on the GPU.</summary>
    public int TextureCount { get; private set; }

    /// <summary>Time spent making textures on the window's thread so far, rasterising and uploading (<see cref="Stopwatch"/> ticks).</summary>
    public long MakingTicks { get; private set; }

    /// <summary>Textures rasterised ahead of their first showing, so far.</summary>
    public long MadeAhead { get; private set; }

    /// <summary>The texture to draw <paramref name="picture"/> with at <paramref name="scale"/> texels per design pixel; <paramref name="natural"/> is the scale of the picture at its own size.</summary>
    public CachedTexture Get(Picture picture, float scale, float natural, long frame)
    {
        PictureTextures textures = Choose(picture, scale, natural, frame, out CachedTexture best);
        if (!best.IsMade)
        {
            Make(picture, best);
        }

        Foresee(picture, textures, best, scale, natural, frame);
        return best;
    }

    /// <summary>
    /// Chooses, as <see cref="Get"/> would, the texture a sprite not on the window would be drawn
    /// with, and has it rasterised ahead when it is not made yet.
    /// </summary>
    public void Reserve(Picture picture, float scale, float natural, long frame)
    {
        // many sprites off the window show one picture at one size (the digits parked above
        // the screen): asking again in the same frame for the same step would choose the same
        if (_byPicture.TryGetValue(picture, out PictureTextures? had) && had.ReservedFrame == frame && had.ReservedStep == ScaleSteps.StepFor(scale))
        {
            return;
        }

        PictureTextures textures = Choose(picture, scale, natural, frame, out CachedTexture best);
        textures.ReservedFrame = frame;
        textures.ReservedStep = ScaleSteps.StepFor(scale);
        if (!best.IsMade && best.Ahead is null)
        {
            best.Ahead = _ahead.Ask(picture, best.Step);
            _waiting.Add((picture, best));
        }
    }

    /// <summary>Has <paramref name="picture"/> rasterised ahead for <paramref name="scale"/> texels per design pixel, unless a texture serves that scale already.</summary>
    public void Hint(Picture picture, float scale, float natural, long frame)
    {
        PictureTextures textures = Of(picture);
        if (Find(textures.List, ScaleSteps.StepFor(scale)) is null)
        {
            Guess(picture, textures, ScaleSteps.ToMake(scale, natural, ReuseSteps), frame + HintFrames);
        }
    }

    /// <summary>Uploads textures rasterised ahead whose sprites have not shown yet (reserved or guessed), up to <see cref="AheadTexelsPerFrame"/> (on the window's thread, between frames).</summary>
    public void UploadAhead()
    {
        long texels = 0;
        foreach (((Picture picture, int step), Guessed guess) in _guesses)
        {
            if (texels >= AheadTexelsPerFrame)
            {
                break;
            }

            if (guess.Texture is null && guess.Job.IsReady && _ahead.Take(guess.Job) is { } image)
            {
                long start = Stopwatch.GetTimestamp();
                var t = new CachedTexture { Step = step, Texels = (long)image.Width * image.Height };
                Fill(t, image);
                MakingTicks += Stopwatch.GetTimestamp() - start;
                MadeAhead++;
                guess.Texture = t;
                texels += t.Texels;
                _log.Debug($"Uploaded '{picture.Name}' at {image.Width}x{image.Height}, rasterised ahead, before it is shown");
            }
        }

        for (int i = _waiting.Count - 1; i >= 0 && texels < AheadTexelsPerFrame; i--)
        {
            (Picture picture, CachedTexture t) = _waiting[i];
            if (t.Ahead is { IsReady: true })
            {
                Make(picture, t);
                texels += t.Texels;
            }

            if (t.Ahead is null)
            {
                _waiting.RemoveAt(i);
            }
        }
    }

    private PictureTextures Of(Picture picture)
    {
        if (!_byPicture.TryGetValue(picture, out PictureTextures? textures))
        {
            textures = new PictureTextures();
            _byPicture[picture] = textures;
        }

        return textures;
    }

    private PictureTextures Choose(Picture picture, float scale, float natural, long frame, out CachedTexture best)
    {
        PictureTextures textures = Of(picture);
        CachedTexture? found = Find(textures.List, ScaleSteps.StepFor(scale));
        if (found is null)
        {
            found = Plan(picture, textures.List, ScaleSteps.ToMake(scale, natural, ReuseSteps));
            Supersede(textures.List, found.Step);
            textures.List.Add(found);
        }

        if (frame != _clockFrame)
        {
            _clockFrame = frame;
            _frameAt = Environment.TickCount64; // once a frame
        }

        found.LastUsedFrame = frame;
        found.LastUsedAt = _frameAt;
        best = found;
        return textures;
    }

    /// <summary>
    /// A texture of <paramref name="picture"/> at <paramref name="step"/>: one superseded at that
    /// step and not freed yet comes back (the same pixels), else a new one not made yet, with the
    /// pixels of a guess when there is one.
    /// </summary>
    private CachedTexture Plan(Picture picture, List<CachedTexture> list, int step)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Superseded && list[i].Step == step)
            {
                CachedTexture kept = list[i];
                list.RemoveAt(i);
                kept.Superseded = false;
                return kept;
            }
        }

        (_, int w, int h) = PictureRasterizer.SizeAt(picture, ScaleSteps.ScaleOf(step));
        var t = new CachedTexture { Step = step, Texels = (long)w * h };
        if (_guesses.Remove((picture, step), out Guessed? guess))
        {
            if (guess.Texture is { } made)
            {
                return made; // uploaded already
            }

            t.Ahead = guess.Job;
        }

        return t;
    }

    /// <summary>Makes a planned texture: its pixels from the ahead rasteriser when it has them (waiting while it makes them), else rasterised here.</summary>
    private void Make(Picture picture, CachedTexture t)
    {
        long start = Stopwatch.GetTimestamp();
        RasterImage? ahead = t.Ahead is { } job ? _ahead.Take(job) : null;
        t.Ahead = null;
        RasterImage image = ahead ?? PictureRasterizer.Rasterize(picture, ScaleSteps.ScaleOf(t.Step), _log);
        Fill(t, image);
        MemoryRelease.Worked(image.Pixels.LongLength); // its garbage and the rasteriser's scratch are start-up's kind of leftovers
        if (ahead is not null)
        {
            MadeAhead++;
        }

        MakingTicks += Stopwatch.GetTimestamp() - start;
        if (_log.MinimumLevel <= LogLevel.Debug)
        {
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            _log.Debug(ahead is not null
                ? $"Uploaded '{picture.Name}' at {image.Width}x{image.Height}, rasterised ahead, in {ms:0.0} ms"
                : $"Rasterised '{picture.Name}' at {image.Width}x{image.Height} in {ms:0.0} ms");
        }
    }

    private void Fill(CachedTexture t, RasterImage image)
    {
        t.Texture = Upload(image);
        t.U1 = image.ContentWidth / image.Width;
        t.V1 = image.ContentHeight / image.Height;
        t.IsOpaque = image.IsOpaque;
        t.Visible = image.Visible;
        t.IsMade = true;
        TextureCount++;
    }

    /// <summary>
    /// Has the texture a picture is likely to need next rasterised ahead, when it is big enough to be worth it (<see cref="GuessTexels"/>): the one of its own size
    /// while it is shown at under half of it (on its way up, it gets that texture), and while it
    /// grows or shrinks, the one the cache makes once it passes what <paramref name="drawn"/>
    /// serves (a window overshooting as it opens, or closing). Each step once a picture.
    /// </summary>
    private void Foresee(Picture picture, PictureTextures textures, CachedTexture drawn, float scale, float natural, long frame)
    {
        if (textures.Frame != frame)
        {
            textures.LastScale = textures.Frame == frame - 1 ? textures.Scale : 0;
            textures.Scale = 0;
            textures.Frame = frame;
        }

        textures.Scale = MathF.Max(textures.Scale, scale);
        int wanted = ScaleSteps.StepFor(scale);
        int home = ScaleSteps.StepFor(natural);
        bool growing = textures.LastScale > 0 && textures.Scale > textures.LastScale;
        bool shrinking = textures.LastScale > 0 && textures.Scale < textures.LastScale;
        int next = wanted < home - ReuseSteps ? home - ReuseSteps
            : growing ? drawn.Step + 1
            : shrinking ? drawn.Step - ReuseSteps - 1
            : int.MinValue;
        if (next >= ScaleSteps.Min && next <= ScaleSteps.Max && (textures.Guessed & (1L << (next - ScaleSteps.Min))) == 0)
        {
            // only a big one is worth the guess: a small one is made on the spot in a fraction of a
            // millisecond, and a pulsing digit or candy would have textures made for sizes it never
            // takes; and each step once (a pulsing title would have its guesses made over and over)
            textures.Guessed |= 1L << (next - ScaleSteps.Min);
            int step = ScaleSteps.ToMake(next, home, ReuseSteps);
            (_, int w, int h) = PictureRasterizer.SizeAt(picture, ScaleSteps.ScaleOf(step));
            if ((long)w * h >= GuessTexels)
            {
                Guess(picture, textures, step, frame + GuessFrames);
            }
        }
    }

    /// <summary>Has <paramref name="picture"/> rasterised ahead at <paramref name="step"/>, to be taken until frame <paramref name="until"/>, unless it has that texture or has it coming.</summary>
    private void Guess(Picture picture, PictureTextures textures, int step, long until)
    {
        foreach (CachedTexture t in textures.List)
        {
            if (t.Step == step && (t.IsMade || t.Ahead is not null))
            {
                return; // drawn, coming, or kept superseded (made again from what it holds)
            }
        }

        if (_guesses.TryGetValue((picture, step), out Guessed? had))
        {
            had.Until = Math.Max(had.Until, until);
            return;
        }

        _guesses[(picture, step)] = new Guessed(_ahead.Ask(picture, step)) { Until = until };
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
            List<CachedTexture> list = Of(p.Picture).List;
            if (Find(list, p.Step) is not null)
            {
                continue;
            }

            var t = new CachedTexture { Step = p.Step, Texels = (long)p.Image.Width * p.Image.Height };
            Fill(t, p.Image);
            _log.Debug($"Uploaded '{p.Picture.Name}' at {p.Image.Width}x{p.Image.Height}");
            t.LastUsedFrame = frame;
            t.LastUsedAt = Environment.TickCount64;
            Supersede(list, t.Step);
            list.Add(t);
        }
    }

    /// <summary>Frees the textures not drawn for a while, and those superseded by finer ones; call between frames.</summary>
    public void Trim(long frame)
    {
        long now = Environment.TickCount64;
        bool bigFreed = false;
        foreach ((Picture picture, PictureTextures textures) in _byPicture)
        {
            List<CachedTexture> list = textures.List;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                CachedTexture t = list[i];
                if (IsDue(t, frame, now))
                {
                    if (t.IsMade)
                    {
                        Raylib.UnloadTexture(t.Texture);
                        bigFreed |= t.Texels >= BigTexels;
                        TextureCount--;
                    }
                    else if (t.Ahead is { } job)
                    {
                        _ahead.Drop(job);
                        t.Ahead = null;
                    }

                    list.RemoveAt(i);
                }
            }

            if (list.Count == 0 && frame - textures.Frame > GuessFrames)
            {
                _emptied.Add(picture);
            }
        }

        foreach (Picture p in _emptied)
        {
            _byPicture.Remove(p);
        }

        _emptied.Clear();
        foreach (((Picture, int) key, Guessed guess) in _guesses)
        {
            if (frame > guess.Until)
            {
                if (guess.Texture is { } made)
                {
                    Raylib.UnloadTexture(made.Texture);
                    TextureCount--;
                }
                else
                {
                    _ahead.Drop(guess.Job);
                }

                _expired.Add(key);
            }
        }

        foreach ((Picture, int) key in _expired)
        {
            _guesses.Remove(key);
        }

        _expired.Clear();
        _waiting.RemoveAll(static w => w.Texture.Ahead is null);
        if (bigFreed)
        {
            MemoryRelease.TrimNativeHeapSoon(); // the driver's copy of a texture is native memory the C library would keep
        }
    }

    public void Dispose()
    {
        _ahead.Stop();
        foreach (PictureTextures textures in _byPicture.Values)
        {
            foreach (CachedTexture t in textures.List)
            {
                if (t.IsMade)
                {
                    Raylib.UnloadTexture(t.Texture);
                }
            }
        }

        foreach (Guessed guess in _guesses.Values)
        {
            if (guess.Texture is { } made)
            {
                Raylib.UnloadTexture(made.Texture);
            }
        }

        _byPicture.Clear();
        _guesses.Clear();
        _waiting.Clear();
        TextureCount = 0;
    }

    /// <summary>
    /// Whether a trim at <paramref name="frame"/>, <paramref name="now"/> (ms), frees <paramref name="texture"/>:
    /// undrawn for long enough for its size, or superseded (a big one is kept as long as an undrawn
    /// one: a window closing wants the texture of its own size back that its overshoot superseded).
    /// </summary>
    internal static bool IsDue(CachedTexture texture, long frame, long now) =>
        (texture.Superseded && (texture.Texels < BigTexels || !texture.IsMade))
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

    /// <summary>A picture's textures, and the scales it was wanted at this frame and the one before (for guessing where it goes).</summary>
    private sealed class PictureTextures
    {
        public List<CachedTexture> List { get; } = new(2);

        public long Frame { get; set; } = -1;

        public float Scale { get; set; }

        public float LastScale { get; set; }

        /// <summary>The steps guessed at so far, a bit each from <see cref="ScaleSteps.Min"/>.</summary>
        public long Guessed { get; set; }

        /// <summary>The frame and step the picture was last reserved at.</summary>
        public long ReservedFrame { get; set; } = -1;

        public int ReservedStep { get; set; }
    }

    /// <summary>A texture rasterised ahead on a guess or a hint, until a sprite asks for its step or frame <see cref="Until"/> passes; uploaded once its pixels are ready.</summary>
    private sealed class Guessed(AheadJob job)
    {
        public AheadJob Job { get; } = job;

        public long Until { get; set; }

        public CachedTexture? Texture { get; set; }
    }
}
