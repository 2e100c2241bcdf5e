using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Desktop.Rendering;

/// <summary>The first picture's art, rasterised before the window can take it.</summary>
internal static class FirstFrameArt
{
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
        SideBySide.Run(order.Length, k =>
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
}
