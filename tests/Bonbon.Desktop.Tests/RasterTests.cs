/*
 * Checks the path from a drawn picture to a texture, and some sound and threading helpers beside
 * it. Pictures are rasterised in memory and single pixels are read back, so the tests need no
 * window. Further tests cover the choice of texture scale, when cached textures are superseded or
 * freed, and the background rasteriser, whose result must equal that of a direct call. The rest
 * cover 16-bit sound samples and work shared between threads.
 */
using Bonbon.Desktop.Audio;
using Bonbon.Desktop.Rendering;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;
using Bonbon.Game.Scene;
using BlendMode = Bonbon.Engine.Rendering.BlendMode;

namespace Bonbon.Desktop.Tests;

public sealed class RasterTests
{
    /// <summary>
    /// At the default scale of 1 one design unit is one pixel, so the coordinates drawn and those
    /// read back agree.
    /// </summary>
    private static RasterImage Raster(Action<ICanvas> draw, float w = 8, float h = 8, float scale = 1, Logger? log = null) =>
        PictureRasterizer.Rasterize(new Picture("test", w, h, draw), scale, log);

    /// <summary>
    /// Compares channel by channel; the default tolerance of 1 allows for a value such as 127.5
    /// being rounded either way.
    /// </summary>
    private static void Near((byte R, byte G, byte B, byte A) expected, (byte R, byte G, byte B, byte A) actual, int tolerance = 1)
    {
        Assert.True(
            Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Expected bytes are colour × alpha × 255: red at half alpha is 127.5, stored as 128, and a
    /// fully transparent yellow keeps no colour at all.
    /// </summary>
    public static TheoryData<string, Paint, (byte, byte, byte, byte)> FlatFills => new()
    {
        { "opaque", new Paint(new Color(0.2f, 0.4f, 1f)), (51, 102, 255, 255) },
        { "half-transparent red is stored premultiplied", new Paint(new Color(1, 0, 0, 0.5f)), (128, 0, 0, 128) },
        { "quarter-transparent white", new Paint(Color.White.WithAlpha(0.25f)), (64, 64, 64, 64) },
        { "fully transparent leaves nothing", new Paint(new Color(1, 1, 0, 0)), (0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(FlatFills))]
    public void Fills_are_stored_premultiplied(string name, Paint paint, (byte, byte, byte, byte) expected)
    {
        // The name only labels the row in the test report.
        _ = name;
        RasterImage image = Raster(c => c.FillRect(0, 0, 8, 8, paint));

        // Read at the centre, away from any softened edge.
        Near(expected, image.At(4, 4));
    }

    [Fact]
    public void Anti_aliased_edges_blurs_and_gradients_never_hold_more_colour_than_alpha()
    {
        // straight-alpha data read as premultiplied shows up as colour above alpha: a bright fringe;
        // premultiplied data read as straight shows up as dark fringes on screen
        RasterImage image = Raster(c =>
        {
            // The three shapes each make partly transparent pixels in another way: a gradient
            // fading to 0.3 alpha, a blur, and a thin slanting line.
            c.FillCircle(16, 16, 11.3f, new Paint(Gradient.Radial(12, 12, 16, new Color(1, 0.9f, 0.2f), new Color(0.2f, 0, 0.6f, 0.3f))));
            c.FillCircle(22, 22, 6, new Paint(Color.White.WithAlpha(0.6f)) { Blur = 4 });
            c.StrokePath(new PathData().MoveTo(2, 30).LineTo(30, 2), new Paint(new Color(0, 1, 1, 0.7f)), new StrokeStyle(1.5f));
        }, 32, 32);

        int partial = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                (byte r, byte g, byte b, byte a) = image.At(x, y);
                Assert.True(r <= a && g <= a && b <= a, $"pixel {x},{y} = {(r, g, b, a)}");
                if (a is > 0 and < 255)
                {
                    // Counted so that the test cannot pass on a picture with hard edges, where the
                    // check above would prove little.
                    partial++;
                }
            }
        }

        Assert.True(partial > 50, "edges should be anti-aliased");
        Near((0, 0, 0, 0), image.At(0, 0));
    }

    [Fact]
    public void Pictures_are_drawn_at_the_asked_scale_with_their_size_rounded_up()
    {
        RasterImage image = Raster(c => c.FillRect(0, 0, 5, 10, new Paint(Color.White)), w: 10, h: 10, scale: 1.25f);

        // 10 × 1.25 = 12.5, so the image is 13 pixels wide, while ContentWidth keeps the 12.5 that
        // the picture really covers.
        Assert.Equal((13, 13), (image.Width, image.Height));
        Assert.Equal(12.5f, image.ContentWidth);
        // The fill ends at 5 × 1.25 = 6.25: pixel 5 is wholly inside and pixel 7 wholly outside,
        // and the partly covered pixel 6 is not tested.
        Near((255, 255, 255, 255), image.At(5, 6)); // inside the left half, scaled
        Near((0, 0, 0, 0), image.At(7, 6));
    }

    [Fact]
    public void Add_blending_sums_light_and_clipping_limits_drawing()
    {
        RasterImage image = Raster(c =>
        {
            c.FillRect(0, 0, 8, 8, new Paint(new Color(0.4f, 0, 0)));
            // Add sums the channels: red 0.4 + 0.4 = 0.8 gives 204, and green 0.2 gives 51.
            c.FillRect(0, 0, 8, 8, new Paint(new Color(0.4f, 0.2f, 0)) { Blend = BlendMode.Add });
            c.Save();
            // The clip ends at x = 4, so the white fill reaches pixel 1 but must leave the sum
            // showing at pixel 6.
            c.ClipPath(new PathData().AddRect(0, 0, 4, 8));
            c.FillRect(0, 0, 8, 8, new Paint(Color.White));
            c.Restore();
        });

        Near((255, 255, 255, 255), image.At(1, 4));
        Near((204, 51, 0, 255), image.At(6, 4));
    }

    [Fact]
    public void Linear_gradients_run_between_their_end_colours()
    {
        RasterImage image = Raster(c => c.FillRect(0, 0, 64, 4, new Paint(Gradient.Linear(0, 0, 64, 0, Color.Black, new Color(1, 0, 0)))), w: 64, h: 4);

        // Colour is taken at the pixel's centre: 0.5 / 64 × 255 is about 2 at the left end, and
        // 63.5 / 64 × 255 about 253 at the right, so neither end colour is met exactly.
        Near((2, 0, 0, 255), image.At(0, 2), tolerance: 3);
        Near((128, 0, 0, 255), image.At(32, 2), tolerance: 4);
        Near((253, 0, 0, 255), image.At(63, 2), tolerance: 3);
    }

    [Fact]
    public void A_stray_restore_keeps_the_picture_scale_and_a_failing_picture_keeps_what_it_drew()
    {
        var log = new Logger();
        var capture = new LogCapture(log);
        RasterImage image = Raster(c =>
        {
            // No Save came before this one. If it undid the scale set up by the rasteriser, the 4
            // units drawn next would cover 4 texels instead of 8.
            c.Restore();
            c.FillRect(0, 0, 4, 8, new Paint(Color.White));
            // The exception must not leave Rasterize: it is logged with the picture's name, and
            // the fill made before it stays in the image.
            throw new InvalidOperationException("broken art");
        }, scale: 2, log: log);

        Near((255, 255, 255, 255), image.At(7, 8)); // 4 design pixels = 8 texels wide
        Near((0, 0, 0, 0), image.At(9, 8));
        Assert.True(capture.Contains("Picture 'test' failed to draw: InvalidOperationException: broken art"));
    }

    [Fact]
    public void The_pages_said_to_be_opaque_come_out_opaque_at_every_texture_scale()
    {
        // the draw leaves out what lies beneath such a page on its word alone
        Picture[] pages = [GameArt.Background, MenuArt.Background, DemoArt.Background, .. Enumerable.Range(0, 8).Select(MapArt.Background)];
        foreach (Picture page in pages)
        {
            Assert.True(page.Opaque, page.Name);
            // Steps on both sides of 0 give scales below and above 1, where a page's size may not
            // come out whole and its last row or column is the likeliest to show through.
            foreach (int step in new[] { -3, 0, 1, 3 })
            {
                Assert.True(PictureRasterizer.Rasterize(page, ScaleSteps.ScaleOf(step)).IsOpaque, $"{page.Name} at scale {ScaleSteps.ScaleOf(step):0.00}");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(200)]
    public void Side_by_side_work_runs_every_item_once(int count)
    {
        // With a count of 0 the array is empty and Assert.All passes, so that row only checks that
        // Run returns without calling the work.
        var runs = new int[count];
        // Interlocked, because a faulty Run might hand one item to two threads, and a plain
        // increment could lose the second count.
        SideBySide.Run(count, i => Interlocked.Increment(ref runs[i]));
        Assert.All(runs, r => Assert.Equal(1, r));
    }

    [Fact]
    public void Side_by_side_work_finishes_the_rest_and_then_throws_what_failed()
    {
        var runs = new int[40];
        // Assert.Throws accepts only this exact type, so the failure must come out as it was
        // thrown and not wrapped in an AggregateException.
        var e = Assert.Throws<InvalidOperationException>(() => SideBySide.Run(runs.Length, i =>
        {
            Interlocked.Increment(ref runs[i]);
            if (i == 7)
            {
                throw new InvalidOperationException("job 7");
            }
        }));
        Assert.Equal("job 7", e.Message);
        // Read straight after the throw: Run may only throw once the other 39 items have finished.
        Assert.All(runs, r => Assert.Equal(1, r));
    }

    [Fact]
    public void Every_demo_picture_draws_with_balanced_saves()
    {
        var pictures = new List<Picture> { EngineDemoScene.Background, EngineDemoScene.BoardPanel, EngineDemoScene.Launcher, EngineDemoScene.Sparkle, EngineDemoScene.PlayButton };
        pictures.AddRange(Enumerable.Range(1, 8).Select(EngineDemoScene.Candy));
        foreach (Picture p in pictures)
        {
            var canvas = new RecordingCanvas(p.Width, p.Height);
            p.Draw(canvas);
            // A Save without its Restore would let the picture's clip or transform reach whatever
            // is drawn after it on the same canvas.
            Assert.Equal(0, canvas.UnbalancedSaves);
            Assert.True(canvas.Fills > 0, p.Name);
        }
    }

    [Fact]
    public void Candies_differ_by_more_than_colour()
    {
        // the motifs: the same candy drawn grey must still differ from every other one
        var greys = Enumerable.Range(1, 8).Select(i =>
        {
            RasterImage img = PictureRasterizer.Rasterize(EngineDemoScene.Candy(i), 1);
            // Each pixel becomes one bit, whether the mean of its three channels is above 200. The
            // hue is gone, and only the pattern of light and dark is left to compare.
            return Enumerable.Range(0, img.Width * img.Height).Select(p => (img.Pixels[p * 4] + img.Pixels[(p * 4) + 1] + img.Pixels[(p * 4) + 2]) / 3 > 200).ToArray();
        }).ToList();
        for (int a = 0; a < greys.Count; a++)
        {
            for (int b = a + 1; b < greys.Count; b++)
            {
                // Pixels are paired by position, so a motif counts by where it lies as well as by
                // how large it is. Each pair of candies is compared once.
                int differing = greys[a].Zip(greys[b]).Count(t => t.First != t.Second);
                Assert.True(differing > 40, $"candies {a + 1} and {b + 1} look alike without colour ({differing} pixels differ)");
            }
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 255, 255, 255, 255)]
    [InlineData(1f, 0.5f, 0f, 0.5f, 128, 64, 0, 128)]
    [InlineData(0.8f, 0.8f, 0.8f, 0f, 0, 0, 0, 0)]
    [InlineData(2f, -1f, 0.5f, 1.5f, 255, 0, 128, 255)]
    public void Tints_are_premultiplied_like_the_textures(float r, float g, float b, float a, byte er, byte eg, byte eb, byte ea)
    {
        // In the last row 2 is capped to 1 and -1 to 0. Alpha 1.5 is capped before the
        // multiplication: 0.5 × 1 gives 128, where 0.5 × 1.5 would give 191.
        Assert.Equal((er, eg, eb, ea), SpriteBatch.PremultipliedTint(new Color(r, g, b, a)));
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    [InlineData(1.125f)]
    [InlineData(2.5f)]
    [InlineData(7.9f)]
    public void Texture_steps_are_never_coarser_than_asked_and_at_most_a_quarter_octave_finer(float scale)
    {
        float chosen = ScaleSteps.ScaleOf(ScaleSteps.StepFor(scale));

        // A quarter octave is a factor of 2^(1/4), about 1.189, hence the upper bound; the lower
        // one leaves room for float rounding.
        Assert.InRange(chosen, scale * 0.999f, scale * 1.19f);
        // Four steps make one doubling, so scale 2 is step 4.
        Assert.Equal(4, ScaleSteps.StepFor(2f));
    }

    [Theory]
    [InlineData(0.1f, 1.5f, false)] // far below its own size: as shown, cheap
    [InlineData(0.8f, 1.5f, true)] // growing towards its own size: that size at once
    [InlineData(1.0f, 1.5f, true)]
    [InlineData(1.5f, 1.5f, false)] // at its own size
    [InlineData(1.8f, 1.5f, false)] // larger than its own size: as shown
    public void A_picture_on_its_way_to_its_own_size_is_made_at_that_size_once(float scale, float natural, bool atNatural)
    {
        // The picture's own size is chosen only when it is finer than the size shown and at most
        // ReuseSteps away. Scale 0.8 needs step -1 and 1.5 needs step 3, near enough to make step
        // 3 at once; from 0.1 the gap is far too wide, and the texture would be much larger than
        // what is shown.
        int made = ScaleSteps.ToMake(scale, natural, TextureChoice.ReuseSteps);

        Assert.Equal(atNatural ? ScaleSteps.StepFor(natural) : ScaleSteps.StepFor(scale), made);
        Assert.InRange(made, ScaleSteps.StepFor(scale), ScaleSteps.StepFor(scale) + TextureChoice.ReuseSteps); // still serves the size asked for
    }

    [Theory]
    [InlineData(new[] { 0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN }, new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 })]
    public void Clip_samples_become_16_bit(float[] samples, short[] expected)
    {
        // Samples are scaled by 32767 and capped evenly on both sides, so -3 gives -32767 and not
        // -32768. 0.5 gives 16383.5, rounded to 16384, and NaN becomes silence.
        Assert.Equal(expected, Pcm16.From(samples));
    }

    /// <summary>
    /// A one-shot reports its end in the same call that gives its last sample, not in the next one.
    /// A loop may stop with its position at the clip's length, as with [5], and wraps when the next
    /// sample is wanted. From position 2 of three samples, five frames give 3, 1, 2, 3, 1 and leave
    /// the position at 1.
    /// </summary>
    public static TheoryData<short[], int, bool, int, short[], int, bool> StreamFills => new()
    {
        // samples, position, loop, frames asked -> filled, position after, ended
        { [1, 2, 3], 0, false, 2, [1, 2], 2, false },
        { [1, 2, 3], 2, false, 3, [3, 0, 0], 3, true }, // the end of a one-shot: silence after it
        { [1, 2, 3], 1, false, 2, [2, 3], 3, true }, // its last sample given exactly
        { [1, 2, 3], 3, false, 2, [0, 0], 3, true },
        { [1, 2, 3], 2, true, 5, [3, 1, 2, 3, 1], 1, false }, // a loop wraps around without a gap
        { [5], 0, true, 3, [5, 5, 5], 1, false },
        { [], 0, true, 2, [0, 0], 0, true }, // an empty clip is silence, even looping
    };

    [Theory]
    [MemberData(nameof(StreamFills))]
    public void A_streamed_clip_fills_the_mixer_from_its_samples(short[] samples, int position, bool loop, int frames, short[] filled, int after, bool ended)
    {
        // Filled with 9 so that a frame which Fill forgets to write cannot pass for silence.
        short[] output = Enumerable.Repeat((short)9, frames).ToArray(); // whatever the mixer left there
        bool done = Pcm16.Fill(samples, ref position, loop, output);

        Assert.Equal(filled, output);
        Assert.Equal(after, position);
        Assert.Equal(ended, done);
    }

    [Theory]
    [InlineData(new[] { 2 }, 3, new[] { 2 })] // one step finer stands in for it
    [InlineData(new[] { 0, 2, 3 }, 4, new[] { 0, 2, 3 })] // up to twice as fine (ReuseSteps below)
    [InlineData(new[] { -1, 0 }, 4, new[] { 0 })] // more than twice as fine: kept
    [InlineData(new[] { 5, 7 }, 4, new int[0])] // finer ones are never superseded by a coarser one
    public void A_new_finer_texture_supersedes_the_coarser_ones_it_can_stand_in_for(int[] had, int made, int[] superseded)
    {
        List<CachedTexture> list = [.. had.Select(step => new CachedTexture { Step = step })];
        // Called before the new texture joins the list, so only the older ones are candidates.
        // Making step 4 supersedes step 0, four steps below it, but not step -1, which is five
        // below.
        TextureChoice.Supersede(list, made);
        list.Add(new CachedTexture { Step = made });

        Assert.Equal(superseded, list.Where(t => t.Superseded).Select(t => t.Step));
        foreach (int step in superseded)
        {
            // what it served is drawn from a texture still in use
            CachedTexture? drawn = TextureChoice.Find(list, step);
            // The superseded texture is still in the list with exactly the step asked for, yet
            // Find must pass over it for the finer one in use; otherwise it would go on being
            // drawn and could not be freed.
            Assert.NotNull(drawn);
            Assert.False(drawn.Superseded);
            Assert.InRange(drawn.Step, step, step + TextureChoice.ReuseSteps);
        }
    }

    /// <summary>
    /// Two clocks decide. Any texture is due after more than IdleFramesBeforeFree undrawn frames; a
    /// big one also after more than 3000 ms, provided that it missed the last frame. The size limit
    /// lies between 255 × 256 = 65,280 texels, which is small, and 476 × 238 = 113,288, which is
    /// big. Being superseded makes a small texture due at once, but a big one waits out its time.
    /// </summary>
    [Theory]
    [InlineData(105, 105, TextureLifetime.IdleFramesBeforeFree, 60_000, false, false)] // a button, undrawn 600 frames: kept
    [InlineData(105, 105, TextureLifetime.IdleFramesBeforeFree + 1, 0, false, true)]
    [InlineData(571, 952, 90, 3000, false, false)] // a page's background: kept for its page's return
    [InlineData(571, 952, 90, 3001, false, true)] // its page has been gone three seconds, however few frames that was
    [InlineData(571, 952, TextureLifetime.IdleFramesBeforeFree + 1, 0, false, true)]
    [InlineData(571, 952, 0, 60_000, false, false)] // drawn in the last frame: still on the window of a page that has drawn nothing new for a minute
    [InlineData(476, 238, 90, 3001, false, true)] // a title is big enough
    [InlineData(255, 256, 90, 3001, false, false)] // a button is not
    [InlineData(105, 105, 0, 0, true, true)] // superseded: a small one freed whatever its age
    [InlineData(566, 623, 90, 3000, true, false)] // a big one kept as long as an undrawn one (a closing window wants it back)
    [InlineData(566, 623, 90, 3001, true, true)]
    public void A_trim_frees_superseded_textures_and_ones_undrawn_for_long_enough_for_their_size(int width, int height, long idleFrames, long idleMs, bool superseded, bool freed)
    {
        const long frame = 10_000, now = 1_000_000;
        // The current frame and time are fixed, and the row's idle spans are taken back from them,
        // so the result does not hang on a real clock.
        var texture = new CachedTexture
        {
            Step = 0,
            Texels = (long)width * height,
            IsMade = true,
            LastUsedFrame = frame - idleFrames,
            LastUsedAt = now - idleMs,
            Superseded = superseded,
        };

        Assert.Equal(freed, TextureLifetime.IsDue(texture, frame, now));
    }

    [Fact]
    public void Pictures_rasterised_ahead_come_out_as_rasterised_on_the_spot()
    {
        var ahead = new AheadRasteriser(null);
        Picture[] pictures = [GameArt.TopBoard, MapArt.Background(3), .. Enumerable.Range(1, 6).Select(CandyArt.Candy)];
        AheadJob[] jobs = pictures.Select(p => ahead.Ask(p, 1)).ToArray();
        // Taking a job that has not begun gives null, so the queue must be empty before the first
        // Take; jobs still being drawn are waited for there.
        Assert.True(SpinWait.SpinUntil(() => ahead.Waiting == 0, TimeSpan.FromSeconds(30))); // every one begun
        foreach ((Picture picture, AheadJob job) in pictures.Zip(jobs))
        {
            RasterImage made = Assert.IsType<RasterImage>(ahead.Take(job)); // waits for one still being made
            RasterImage expected = PictureRasterizer.Rasterize(picture, ScaleSteps.ScaleOf(1));
            // Byte for byte, without a tolerance: a picture must not look different according to
            // which thread happened to draw it.
            Assert.True(expected.Pixels.AsSpan().SequenceEqual(made.Pixels), picture.Name);
            Assert.Equal((expected.Width, expected.Height, expected.IsOpaque, expected.Visible), (made.Width, made.Height, made.IsOpaque, made.Visible));
            Assert.Null(ahead.Take(job)); // taken once
        }
    }

    [Fact]
    public void A_picture_given_up_or_taken_before_its_turn_is_never_drawn_ahead()
    {
        using var hold = new ManualResetEventSlim();
        int drawn = 0;
        // Each drawing of this picture holds its thread until the event is set, which keeps the
        // jobs queued behind it from starting.
        var blocking = new Picture("blocking", 8, 8, _ => hold.Wait());
        var counted = new Picture("counted", 8, 8, _ => Interlocked.Increment(ref drawn));
        var ahead = new AheadRasteriser(null);
        AheadJob first = ahead.Ask(blocking, 0);
        // With the first job this makes MaxThreads + 2 blocking ones, more than there can be
        // threads, so the two counted jobs asked for next stay in the queue.
        AheadJob[] queued = [.. Enumerable.Range(0, AheadRasteriser.MaxThreads + 1).Select(_ => ahead.Ask(blocking, 0))]; // every pool thread of it busy
        AheadJob dropped = ahead.Ask(counted, 0);
        AheadJob taken = ahead.Ask(counted, 0);
        // Has to match the pool's own size: one less than the processors, at least 1 and at most
        // MaxThreads. With another number the wait below would run out.
        int threads = Math.Clamp(Environment.ProcessorCount - 1, 1, AheadRasteriser.MaxThreads);
        // Dropping and taking start only once the threads are known to be held, so neither counted
        // job can have begun.
        Assert.True(SpinWait.SpinUntil(() => queued.Prepend(first).Count(j => j.State == AheadJob.States.Running) == threads, TimeSpan.FromSeconds(30)));
        ahead.Drop(dropped);
        Assert.Null(ahead.Take(taken)); // not begun: the taker rasterises it itself

        // Must come before the loop, because Take waits for a running job and those jobs wait for
        // this event.
        hold.Set();
        foreach (AheadJob job in queued.Prepend(first))
        {
            // Waits for the blocking jobs that are running, so that none still uses the event when
            // it is disposed at the end of the test.
            ahead.Take(job);
        }

        Assert.Null(ahead.Take(dropped));
        // Neither the dropped job nor the one taken early was drawn by the pool, though its
        // threads were free again after the event.
        Assert.Equal(0, Volatile.Read(ref drawn));
    }
}
