using Bonbon.Engine;
using Bonbon.Engine.Rendering;
using Raylib_cs;
using Color = Bonbon.Engine.Rendering.Color;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// Draws a frame's <see cref="DrawList"/> with raylib: each sprite a textured quad from the
/// <see cref="TextureCache"/>, blended as premultiplied alpha, tinted by its final colour
/// (premultiplied too, so a faded sprite fades without darkening).
/// </summary>
internal sealed class SpriteBatch : IDisposable
{
    /// <summary>The GL quads mode as rlgl names it.</summary>
    public const int Quads = 0x0007;

    private readonly DrawList _list = new();

    public SpriteBatch(Logger log) => Textures = new TextureCache(log);

    public TextureCache Textures { get; }

    public int LastDrawCount { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Draws the scene into <paramref name="rect"/>; coordinates are render pixels of a window <paramref name="renderHeight"/> tall.</summary>
    public void Draw(World world, GameRect rect, int renderHeight, long frame)
    {
        Camera? camera = world.MainCamera;
        FramesDrawn++;
        _list.Build(world, rect);
        LastDrawCount = _list.Items.Count;

        // an opaque picture under everything that covers the whole rectangle hides the camera's
        // background: then that is not filled first, and the picture is copied without blending
        bool covered = _list.Items.Count > 0 && Covers(_list.Items[0], rect, frame);
        if (!covered)
        {
            Color bg = camera?.BackgroundColor ?? new Color(0.12f, 0.1f, 0.16f);
            Raylib.DrawRectangle(rect.X, rect.Y, rect.Width, rect.Height, ToRaylib(bg));
        }

        if (_list.Items.Count == 0)
        {
            return;
        }

        // the scissor box in framebuffer pixels (raylib's own helper works in screen units)
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(rect.X, renderHeight - (rect.Y + rect.Height), rect.Width, rect.Height);
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        IReadOnlyList<DrawItem> items = _list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            DrawItem item = items[i];
            if (covered && i <= 1)
            {
                // blending off for the covering picture only, on again for the rest
                Rlgl.DrawRenderBatchActive();
                if (i == 0)
                {
                    Rlgl.DisableColorBlend();
                }
                else
                {
                    Rlgl.EnableColorBlend();
                }
            }

            CachedTexture t = Textures.Get(item.Picture, item.PixelsPerDesignPixel, item.NaturalPixelsPerDesignPixel, frame);
            (byte r, byte g, byte b, byte a) = PremultipliedTint(item.Renderer.FinalColor);
            Rlgl.SetTexture(t.Texture.Id);
            Rlgl.Begin(Quads);
            Rlgl.Color4ub(r, g, b, a);
            Rlgl.Normal3f(0, 0, 1);
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex2f(item.TopLeft.X, item.TopLeft.Y);
            Rlgl.TexCoord2f(0, t.V1);
            Rlgl.Vertex2f(item.BottomLeft.X, item.BottomLeft.Y);
            Rlgl.TexCoord2f(t.U1, t.V1);
            Rlgl.Vertex2f(item.BottomRight.X, item.BottomRight.Y);
            Rlgl.TexCoord2f(t.U1, 0);
            Rlgl.Vertex2f(item.TopRight.X, item.TopRight.Y);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
        if (covered && items.Count == 1)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (frame % 60 == 0)
        {
            Textures.Trim(frame);
        }
    }

    /// <summary>Whether the item is an opaque, untinted, unturned picture over the whole rectangle.</summary>
    private bool Covers(DrawItem item, GameRect rect, long frame)
    {
        if (item.Renderer.FinalColor.A < 1f)
        {
            return false;
        }

        // axis-aligned: the corners share their edges
        const float Slack = 0.5f;
        bool aligned = MathF.Abs(item.TopLeft.X - item.BottomLeft.X) < Slack && MathF.Abs(item.TopRight.X - item.BottomRight.X) < Slack
            && MathF.Abs(item.TopLeft.Y - item.TopRight.Y) < Slack && MathF.Abs(item.BottomLeft.Y - item.BottomRight.Y) < Slack;
        if (!aligned)
        {
            return false;
        }

        float left = MathF.Min(item.TopLeft.X, item.TopRight.X);
        float right = MathF.Max(item.TopLeft.X, item.TopRight.X);
        float top = MathF.Min(item.TopLeft.Y, item.BottomLeft.Y);
        float bottom = MathF.Max(item.TopLeft.Y, item.BottomLeft.Y);
        return left <= rect.X + Slack && top <= rect.Y + Slack && right >= rect.X + rect.Width - Slack && bottom >= rect.Y + rect.Height - Slack
            && Textures.Get(item.Picture, item.PixelsPerDesignPixel, item.NaturalPixelsPerDesignPixel, frame).IsOpaque;
    }

    /// <summary>A straight-alpha tint as the premultiplied vertex colour the premultiplied textures need.</summary>
    public static (byte R, byte G, byte B, byte A) PremultipliedTint(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return (ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    public void Dispose() => Textures.Dispose();

    private static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
