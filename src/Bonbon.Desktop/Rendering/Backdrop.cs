using Bonbon.Engine.Rendering;
using Raylib_cs;
using Color = Bonbon.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// What the window shows around the game rectangle: a soft vertical gradient with a faint
/// diagonal lattice of sugar dots, and a soft shadow under the game rectangle.
/// </summary>
internal sealed class Backdrop : IDisposable
{
    public const float TileSize = 72f;

    private static readonly RlColor Top = new(0xF7, 0xE1, 0xEE, 0xFF);
    private static readonly RlColor Bottom = new(0xD9, 0xCB, 0xF2, 0xFF);

    private Texture2D _tile;
    private int _tileStep = int.MinValue;
    private float _tilePixels = TileSize;

    /// <summary>The repeating tile of dots, in design pixels.</summary>
    public static Picture Tile { get; } = new("backdrop tile", TileSize, TileSize, DrawTile);

    public void Draw(int windowWidth, int windowHeight, GameRect rect, float texelsPerDesignPixel)
    {
        Raylib.DrawRectangleGradientV(0, 0, windowWidth, windowHeight, Top, Bottom);
        EnsureTile(texelsPerDesignPixel);

        float tilePixels = _tilePixels;
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(_tile.Id);
        Rlgl.Begin(SpriteBatch.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0, 0, 1);
        float u = windowWidth / tilePixels;
        float v = windowHeight / tilePixels;
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, v);
        Rlgl.Vertex2f(0, windowHeight);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(windowWidth, windowHeight);
        Rlgl.TexCoord2f(u, 0);
        Rlgl.Vertex2f(windowWidth, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();

        // shadow: stacked translucent frames growing outwards, densest at the edge
        int spread = Math.Max(4, rect.Height / 60);
        for (int i = spread; i >= 1; i--)
        {
            byte a = (byte)(40 * (spread - i + 1) / spread / 3);
            Raylib.DrawRectangle(rect.X - i, rect.Y - i + (spread / 3), rect.Width + (2 * i), rect.Height + (2 * i), new RlColor(60, 30, 80, (int)a));
        }
    }

    public void Dispose()
    {
        if (_tile.Id != 0)
        {
            Raylib.UnloadTexture(_tile);
            _tile = default;
        }
    }

    private void EnsureTile(float texelsPerDesignPixel)
    {
        int step = ScaleSteps.StepFor(texelsPerDesignPixel);
        if (step == _tileStep && _tile.Id != 0)
        {
            return;
        }

        Dispose();
        _tileStep = step;

        // the tile must repeat seamlessly: a whole number of texels, drawn one texel to a pixel
        _tilePixels = MathF.Max(8, MathF.Round(TileSize * ScaleSteps.ScaleOf(step)));
        RasterImage image = PictureRasterizer.Rasterize(Tile, _tilePixels / TileSize);
        _tile = TextureCache.Upload(image);
        Raylib.SetTextureWrap(_tile, TextureWrap.Repeat);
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
