using Bonbon.Engine.Rendering;
using Raylib_cs;
using Color = Bonbon.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// What the window shows around the game rectangle: a soft vertical gradient with a faint
/// diagonal lattice of sugar dots, and a soft shadow under the game rectangle. None of it moves,
/// so it is baked once per window size into one texture, and each frame draws only the margins
/// beside (or above and below) the game rectangle from it: the opaque game covers the rest.
/// </summary>
internal sealed class Backdrop : IDisposable
{
    public const float TileSize = 72f;

    private static readonly RlColor Top = new(0xF7, 0xE1, 0xEE, 0xFF);
    private static readonly RlColor Bottom = new(0xD9, 0xCB, 0xF2, 0xFF);

    private RenderTexture2D _baked;
    private (int W, int H, GameRect Rect, int Step) _bakedFor;

    /// <summary>The repeating tile of dots, in design pixels.</summary>
    public static Picture Tile { get; } = new("backdrop tile", TileSize, TileSize, DrawTile);

    /// <summary>How many times the backdrop was baked (once per window size).</summary>
    public int Bakes { get; private set; }

    /// <summary>The margins of a window around its game rectangle: up to two rectangles, empty when the game fills the window.</summary>
    public static (GameRect First, GameRect Second) Margins(int windowWidth, int windowHeight, GameRect rect)
    {
        if (rect.Width < windowWidth)
        {
            return (new GameRect(0, 0, rect.X, windowHeight), new GameRect(rect.X + rect.Width, 0, windowWidth - (rect.X + rect.Width), windowHeight));
        }

        return rect.Height < windowHeight
            ? (new GameRect(0, 0, windowWidth, rect.Y), new GameRect(0, rect.Y + rect.Height, windowWidth, windowHeight - (rect.Y + rect.Height)))
            : (default, default);
    }

    /// <summary>Bakes the backdrop for this window size if it is not yet; call outside a frame's drawing.</summary>
    public void Prepare(int windowWidth, int windowHeight, GameRect rect, float texelsPerDesignPixel)
    {
        int step = ScaleSteps.StepFor(texelsPerDesignPixel);
        if (_baked.Id != 0 && _bakedFor == (windowWidth, windowHeight, rect, step))
        {
            return;
        }

        (GameRect a, GameRect b) = Margins(windowWidth, windowHeight, rect);
        if (a.Width * a.Height + (b.Width * b.Height) <= 0)
        {
            return; // nothing of it shows
        }

        Dispose();
        _bakedFor = (windowWidth, windowHeight, rect, step);
        _baked = Raylib.LoadRenderTexture(windowWidth, windowHeight);
        Raylib.SetTextureFilter(_baked.Texture, TextureFilter.Point);

        // the tile must repeat seamlessly: a whole number of texels, drawn one texel to a pixel
        float tilePixels = MathF.Max(8, MathF.Round(TileSize * ScaleSteps.ScaleOf(step)));
        RasterImage image = PictureRasterizer.Rasterize(Tile, tilePixels / TileSize);
        Texture2D tile = TextureUpload.Upload(image);
        Raylib.SetTextureWrap(tile, TextureWrap.Repeat);

        Raylib.BeginTextureMode(_baked);
        Raylib.ClearBackground(Top);
        Raylib.DrawRectangleGradientV(0, 0, windowWidth, windowHeight, Top, Bottom);
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        float u = windowWidth / tilePixels;
        float v = windowHeight / tilePixels;
        TexturedQuad.Draw(tile.Id, uint.MaxValue, new(0, 0), new(0, windowHeight), new(windowWidth, windowHeight), new(windowWidth, 0), new(0, 0), new(u, v));
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();

        // shadow: stacked translucent frames growing outwards, densest at the edge
        int spread = Math.Max(4, rect.Height / 60);
        for (int i = spread; i >= 1; i--)
        {
            byte alpha = (byte)(40 * (spread - i + 1) / spread / 3);
            Raylib.DrawRectangle(rect.X - i, rect.Y - i + (spread / 3), rect.Width + (2 * i), rect.Height + (2 * i), new RlColor(60, 30, 80, (int)alpha));
        }

        Raylib.EndTextureMode();
        Raylib.UnloadTexture(tile);
        Bakes++;
    }

    /// <summary>Draws the margins from the baked backdrop (render pixels; inside a frame's drawing).</summary>
    public void Draw(int windowWidth, int windowHeight, GameRect rect)
    {
        if (_baked.Id == 0)
        {
            return;
        }

        // copied as it is: the baked picture is opaque, whatever alpha its shadow left behind
        (GameRect a, GameRect b) = Margins(windowWidth, windowHeight, rect);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawPart(a, windowHeight);
        DrawPart(b, windowHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_baked.Id != 0)
        {
            Raylib.UnloadRenderTexture(_baked);
            _baked = default;
        }
    }

    private void DrawPart(GameRect part, int windowHeight)
    {
        if (part.Width <= 0 || part.Height <= 0)
        {
            return;
        }

        // a render texture is stored bottom-up
        var source = new Rectangle(part.X, windowHeight - part.Y - part.Height, part.Width, -part.Height);
        Raylib.DrawTextureRec(_baked.Texture, source, new System.Numerics.Vector2(part.X, part.Y), RlColor.White);
    }

    private static void DrawTile(ICanvas c)
    {
        var dot = new Paint(Color.White.WithAlpha(0.45f)) { Blur = 2f };
        var small = new Paint(new Color(0.78f, 0.55f, 0.85f, 0.18f));
        float s = TileSize;
        c.FillCircle(s * 0.25f, s * 0.25f, 5f, dot);
        c.FillCircle(s * 0.75f, s * 0.75f, 5f, dot);
        c.FillCircle(s * 0.75f, s * 0.25f, 2.2f, small);
        c.FillCircle(s * 0.25f, s * 0.75f, 2.2f, small);
    }
}
