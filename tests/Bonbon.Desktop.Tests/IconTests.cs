/*
 * Checks the icon export and the pixel conversion for the window icon. The export runs in process
 * through GameCommandLine.Run, with a fake environment and a temporary folder, and is judged by
 * its exit code, its error text and the decoded PNG. The conversion is tested apart, on single
 * pixels.
 */
using Bonbon.Desktop.CommandLine;
using Bonbon.Desktop.Window;
using SkiaSharp;

namespace Bonbon.Desktop.Tests;

public sealed class IconTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bonbon-icon-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The default game throws, so a command that goes on to start the game fails its test.
    /// </summary>
    private static int Run(string[] args, TextWriter error, Func<HostOptions, int>? game = null) =>
        GameCommandLine.Run(args, new GameCommandLine.Environment(TextWriter.Null, error, new StringReader(""), _ => null, () => null, game ?? (_ => throw new InvalidOperationException("the game started"))));

    [Fact]
    public void Export_icon_writes_a_256_pixel_picture_with_clear_corners_and_an_opaque_face_and_starts_no_game()
    {
        string path = Path.Combine(_dir, "bonbon.png");

        int code = Run(["--export-icon", path], TextWriter.Null);

        Assert.Equal(GameCommandLine.Ok, code);
        using SKBitmap icon = SKBitmap.Decode(path);
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        Assert.Equal(0, icon.GetPixel(1, 1).Alpha);
        Assert.Equal(255, icon.GetPixel(128, 128).Alpha);
        // A leftover .tmp beside the picture would mean that the export had not tidied up after
        // itself.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Export_icon_into_a_missing_folder_exits_1_saying_where()
    {
        var error = new StringWriter();
        string path = Path.Combine(_dir, "missing", "bonbon.png");

        int code = Run(["--export-icon", path], error);

        Assert.Equal(GameCommandLine.Failed, code);
        Assert.Contains(path, error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, 0, 0)] // fully clear: no colour to recover
    [InlineData(200, 255, 200)] // opaque: unchanged
    [InlineData(64, 128, 128)] // half covered: the colour doubled back
    [InlineData(10, 20, 128)] // rounded to the nearest
    [InlineData(30, 20, 255)] // brighter than its alpha allows: capped
    public void Window_icon_pixels_take_back_their_straight_colour(byte premultiplied, byte alpha, byte straight)
    {
        // Colour is divided by alpha, rounded and capped: 64 × 255 / 128 = 127.5 gives 128, while
        // 30 × 255 / 20 = 382.5 stops at 255. Alpha itself passes through.
        byte[] pixels = WindowIcon.Unpremultiplied([premultiplied, premultiplied, premultiplied, alpha]);

        Assert.Equal(new[] { straight, straight, straight, alpha }, pixels);
    }
}
