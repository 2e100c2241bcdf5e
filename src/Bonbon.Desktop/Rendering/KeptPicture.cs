using Bonbon.Engine;
using Raylib_cs;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// The picture of the game rectangle <see cref="SpriteBatch"/> keeps between frames: a colour-only
/// render texture at the window's size (only its game rectangle is used: drawn with the window's
/// own projection, its pixels come out as the window's would), redrawn in parts and copied to the
/// screen one texel to a pixel.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    /// <summary>The copy's fragment shader: the texel as it is (raylib's own multiplies it by two colours, a software rasteriser's time).</summary>
    private const string CopyShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private readonly Logger _log;
    private RenderTexture2D _target;
    private Shader _copy;
    private bool _topDown;
    private bool _clipOriginWorks = true;

    public KeptPicture(Logger log) => _log = log;

    /// <summary>Whether it holds the last frame drawn; when not, its next redraw covers the whole game rectangle.</summary>
    public bool Current { get; set; }

    /// <summary>
    /// Makes the picture at the window's size when it is not that already. False when there can
    /// be none (then frames are drawn whole).
    /// </summary>
    public unsafe bool Ensure(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return true;
        }

        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }

        Current = false;
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (texture != 0 && framebuffer != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }

        _target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (texture == 0 || framebuffer == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            _log.Warning($"No {width}x{height} picture can be kept between frames: every frame is drawn whole");
            if (texture != 0)
            {
                Rlgl.UnloadTexture(texture);
            }

            if (framebuffer != 0)
            {
                Rlgl.UnloadFramebuffer(framebuffer);
            }

            _target = default;
            return false;
        }

        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        return true;
    }

    /// <summary>Makes the picture the target of what is drawn until <see cref="EndRedraw"/>.</summary>
    public void BeginRedraw()
    {
        Raylib.BeginTextureMode(_target);

        // with the clip space's origin at the top, a texture is rasterised as the window is;
        // else raylib's own way, stored bottom row first, a hair off the window's at some edges
        _topDown = _clipOriginWorks && GlQueries.SetClipOrigin(upperLeft: true);
        _clipOriginWorks = _topDown;
    }

    /// <summary>Ends the redraw <see cref="BeginRedraw"/> began; the picture then holds the frame.</summary>
    public void EndRedraw()
    {
        Rlgl.DrawRenderBatchActive();
        if (_topDown)
        {
            GlQueries.SetClipOrigin(upperLeft: false);
        }

        Raylib.EndTextureMode();
        Current = true;
    }

    /// <summary>GL's scissor row for a part of the picture (GL counts rows from the bottom one stored).</summary>
    public int ScissorY(PixelRect part) => _topDown ? part.Y : _target.Texture.Height - part.Bottom;

    /// <summary>Copies the picture to the game rectangle one texel to a pixel, without blending (inside a frame's drawing).</summary>
    public void CopyTo(GameRect rect)
    {
        Rlgl.DrawRenderBatchActive();
        if (_copy.Id == 0)
        {
            _copy = Raylib.LoadShaderFromMemory(null, CopyShader); // raylib's own shader when this one cannot be made
        }

        Raylib.BeginShaderMode(_copy);
        Rlgl.DisableColorBlend();

        // the game rectangle's part of it; a texture raylib drew is stored bottom row first
        float w = _target.Texture.Width;
        float h = _target.Texture.Height;
        float vTop = _topDown ? rect.Y / h : 1 - (rect.Y / h);
        float vBottom = _topDown ? (rect.Y + rect.Height) / h : 1 - ((rect.Y + rect.Height) / h);
        TexturedQuad.Draw(
            _target.Texture.Id,
            uint.MaxValue,
            new(rect.X, rect.Y),
            new(rect.X, rect.Y + rect.Height),
            new(rect.X + rect.Width, rect.Y + rect.Height),
            new(rect.X + rect.Width, rect.Y),
            new(rect.X / w, vTop),
            new((rect.X + rect.Width) / w, vBottom));
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }

        if (_copy.Id != 0)
        {
            Raylib.UnloadShader(_copy);
            _copy = default;
        }
    }
}
