using System.Diagnostics;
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
/// one texture, not one per size it passed through). Textures go at a trim (between frames,
/// drawn or not, as <see cref="TrimSchedule"/> says) when superseded or undrawn for long
/// enough for their size (<see cref="TextureLifetime"/>: a page's background soon after its page
/// has gone); what the driver gave back is then trimmed from the C library's heap.
///
/// A texture need not be made when it is chosen. A sprite off the window reserves the texture it
/// would be drawn with (<see cref="Reserve"/>: the same choice, so the same texture once it shows),
/// and its pixels are rasterised ahead on a pool thread (<see cref="AheadRasteriser"/>) and uploaded
/// a few a frame. Pictures likely to be wanted at a new step soon are rasterised ahead too, outside
/// the cache's choices until a sprite asks for that step (see <see cref="Foresee"/> and <see cref="TextureGuesses"/>): a window
/// growing in, overshooting or closing, and what the scene hints at (<see cref="Hint"/>). So a
/// page's first showing of a big picture takes an upload instead of a rasterisation, and nothing
/// drawn changes for it.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Textures of at least this many texels (64 KB: a window's ribbon, not a candy) are worth rasterising ahead on a guess.</summary>
    public const long GuessTexels = 128 * 128;

    /// <summary>How many frames a picture rasterised on a guess waits for a sprite to ask for it, and one hinted at.</summary>
    public const long GuessFrames = 300;

    public const long HintFrames = 3600;

    /// <summary>How long a guess waits, whatever the frame: a window grows in, overshoots or closes well within it, and frames come slowly on a page that changes little.</summary>
    public static readonly TimeSpan GuessTime = TimeSpan.FromSeconds(2);

    /// <summary>Texels uploaded ahead a frame, at most (beyond one texture).</summary>
    public const long AheadTexelsPerFrame = 512 * 512;

    private readonly Dictionary<Picture, PictureTextures> _byPicture = new(ReferenceEqualityComparer.Instance);
    private readonly TextureGuesses _guesses;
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
        _guesses = new TextureGuesses(_ahead);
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
        if (TextureChoice.Find(textures.List, ScaleSteps.StepFor(scale)) is null)
        {
            Guess(picture, textures, ScaleSteps.ToMake(scale, natural, TextureChoice.ReuseSteps), frame + HintFrames, long.MaxValue);
        }
    }

    /// <summary>Uploads textures rasterised ahead whose sprites have not shown yet (reserved or guessed), up to <see cref="AheadTexelsPerFrame"/> (on the window's thread, between frames).</summary>
    public void UploadAhead()
    {
        long texels = _guesses.UploadReady(0, AheadTexelsPerFrame, (picture, step, image) =>
        {
            long start = Stopwatch.GetTimestamp();
            var t = new CachedTexture { Step = step, Texels = (long)image.Width * image.Height };
            Fill(t, image);
            MakingTicks += Stopwatch.GetTimestamp() - start;
            MadeAhead++;
            MemoryRelease.Worked(image.Pixels.LongLength);
            _log.Debug($"Uploaded '{picture.Name}' at {image.Width}x{image.Height}, rasterised ahead, before it is shown");
            return t;
        });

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
        CachedTexture? found = TextureChoice.Find(textures.List, ScaleSteps.StepFor(scale));
        if (found is null)
        {
            found = Plan(picture, textures.List, ScaleSteps.ToMake(scale, natural, TextureChoice.ReuseSteps));
            TextureChoice.Supersede(textures.List, found.Step);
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
        if (_guesses.Take(picture, step) is { } guess)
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
        t.Texture = TextureUpload.Upload(image);
        t.U1 = image.ContentWidth / image.Width;
        t.V1 = image.ContentHeight / image.Height;
        t.IsOpaque = image.IsOpaque;
        t.Visible = image.Visible;
        t.IsMade = true;
        TextureCount++;
    }

    /// <summary>Has the texture a picture is likely to need next (<see cref="PictureTextures.NextGuess"/>) rasterised ahead, when it is big enough to be worth it (<see cref="GuessTexels"/>).</summary>
    private void Foresee(Picture picture, PictureTextures textures, CachedTexture drawn, float scale, float natural, long frame)
    {
        int next = textures.NextGuess(drawn, scale, natural, frame);
        if (next != int.MinValue)
        {
            // only a big one is worth the guess: a small one is made on the spot in a fraction of a
            // millisecond, and a pulsing digit or candy would have textures made for sizes it never
            // takes
            int home = ScaleSteps.StepFor(natural);
            int step = ScaleSteps.ToMake(next, home, TextureChoice.ReuseSteps);
            (_, int w, int h) = PictureRasterizer.SizeAt(picture, ScaleSteps.ScaleOf(step));
            if ((long)w * h >= GuessTexels)
            {
                Guess(picture, textures, step, frame + GuessFrames, Environment.TickCount64 + (long)GuessTime.TotalMilliseconds);
            }
        }
    }

    /// <summary>Has <paramref name="picture"/> rasterised ahead at <paramref name="step"/>, to be taken until frame <paramref name="until"/>, unless it has that texture or has it coming.</summary>
    private void Guess(Picture picture, PictureTextures textures, int step, long until, long untilAt)
    {
        foreach (CachedTexture t in textures.List)
        {
            if (t.Step == step && (t.IsMade || t.Ahead is not null))
            {
                return; // drawn, coming, or kept superseded (made again from what it holds)
            }
        }

        _guesses.Ask(picture, step, until, untilAt);
    }

    /// <summary>Uploads rasterised textures (on the window's thread), skipping any already here.</summary>
    public void Add(IEnumerable<PreparedTexture> prepared, long frame)
    {
        foreach (PreparedTexture p in prepared)
        {
            List<CachedTexture> list = Of(p.Picture).List;
            if (TextureChoice.Find(list, p.Step) is not null)
            {
                continue;
            }

            var t = new CachedTexture { Step = p.Step, Texels = (long)p.Image.Width * p.Image.Height };
            Fill(t, p.Image);
            _log.Debug($"Uploaded '{p.Picture.Name}' at {p.Image.Width}x{p.Image.Height}");
            t.LastUsedFrame = frame;
            t.LastUsedAt = Environment.TickCount64;
            TextureChoice.Supersede(list, t.Step);
            list.Add(t);
        }
    }

    /// <summary>Frees the textures not drawn for a while, and those superseded by finer ones; call between frames.</summary>
    public void Trim(long frame)
    {
        long now = Environment.TickCount64;
        int countBefore = TextureCount;
        bool bigFreed = false;
        foreach ((Picture picture, PictureTextures textures) in _byPicture)
        {
            List<CachedTexture> list = textures.List;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                CachedTexture t = list[i];
                if (TextureLifetime.IsDue(t, frame, now))
                {
                    if (t.IsMade)
                    {
                        Unload(t);
                        bigFreed |= t.Texels >= TextureLifetime.BigTexels;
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
        _guesses.Trim(frame, now, t =>
        {
            Unload(t);
            bigFreed |= t.Texels >= TextureLifetime.BigTexels;
        });
        _waiting.RemoveAll(static w => w.Texture.Ahead is null);
        if (TextureCount != countBefore && _log.MinimumLevel <= LogLevel.Debug)
        {
            _log.Debug($"Textures after a trim at frame {frame}: {TextureLifetime.Describe(_byPicture.Values, _guesses, frame)}");
        }

        if (bigFreed)
        {
            MemoryRelease.TrimNativeHeapSoon(); // the driver's copy of a texture is native memory the C library would keep
        }
    }

    private void Unload(CachedTexture t)
    {
        Raylib.UnloadTexture(t.Texture);
        TextureCount--;
    }

    public void Dispose()
    {
        if (_log.MinimumLevel <= LogLevel.Debug)
        {
            _log.Debug($"Textures at the end: {TextureLifetime.Describe(_byPicture.Values, _guesses, _clockFrame)}");
        }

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

        _guesses.Clear(t => Raylib.UnloadTexture(t.Texture));
        _byPicture.Clear();
        _waiting.Clear();
        TextureCount = 0;
    }
}
