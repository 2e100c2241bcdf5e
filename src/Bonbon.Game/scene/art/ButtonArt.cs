/*
 * Draws a rounded button face in two tints and keeps one picture of each. Normal and Pressed call
 * Face on first read and store the result in their own static field, so later reads return the
 * same picture. Face takes the tint as three colours, and a sink that lowers the whole face inside
 * an unchanged picture size.
 */
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>A rounded candy button face with a gloss band, in its normal and pressed tint.</summary>
public static class ButtonArt
{
    private static Picture? NormalFace;
    private static Picture? PressedFace;

    public static Picture Normal => NormalFace ??= Face("button_face", Color.FromRgb(0xFF8FC8), Color.FromRgb(0xE0307F), Color.FromRgb(0x8E1450), 0f);

    public static Picture Pressed => PressedFace ??= Face("button_facePressedFace", Color.FromRgb(0xE97BB3), Color.FromRgb(0xB8206A), Color.FromRgb(0x700E3E), 2f);

    /// <summary>160 × 64 design pixels, pivot at the centre.</summary>
    public static Picture Face(string name, Color top, Color bottom, Color rim, float sink) =>
        new(name, 168, 72, c =>
        {
            const float x = 4, w = 160, h = 60, r = 30;
            // With the pressed sink of 2 the outline ends at 67.5, still inside the height of 72.
            float y = 4 + sink;
            if (sink == 0)
            {
                c.Shadow(new PathData().AddRoundRect(x, y, w, h, r), 0, 4, 3, Color.Black.WithAlpha(0.3f));
            }

            var body = new PathData().AddRoundRect(x, y, w, h, r);
            c.FillPath(body, new Paint(Gradient.Linear(0, y, 0, y + h, top, bottom)));
            c.StrokePath(body, rim, new StrokeStyle(3f));
            c.FillPath(new PathData().AddRoundRect(x + 14, y + 6, w - 28, h * 0.36f, h * 0.18f), new Paint(Gradient.Linear(0, y + 6, 0, y + 6 + (h * 0.36f), Color.White.WithAlpha(0.75f), Color.White.WithAlpha(0.1f))));
            c.FillCircle(x + w - 26, y + h - 16, 4, Color.White.WithAlpha(0.35f));
        });
}
