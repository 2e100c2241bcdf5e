using System.Numerics;
using Raylib_cs;

namespace Bonbon.Desktop.Rendering;

/// <summary>One textured quad into rlgl's batch, its corners counter-clockwise from the top left.</summary>
internal static class TexturedQuad
{
    /// <summary>The GL quads mode as rlgl names it.</summary>
    public const int Quads = 0x0007;

    /// <summary>
    /// Adds the quad with <paramref name="texture"/> bound, tinted by <paramref name="tint"/>
    /// (packed RGBA, red in the high byte); <paramref name="uvTopLeft"/> and
    /// <paramref name="uvBottomRight"/> are the texture coordinates at its top-left and
    /// bottom-right corners.
    /// </summary>
    public static void Draw(uint texture, uint tint, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 uvTopLeft, Vector2 uvBottomRight)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub((byte)(tint >> 24), (byte)(tint >> 16), (byte)(tint >> 8), (byte)tint);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(uvTopLeft.X, uvTopLeft.Y);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(uvTopLeft.X, uvBottomRight.Y);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(uvBottomRight.X, uvBottomRight.Y);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(uvBottomRight.X, uvTopLeft.Y);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
    }
}
