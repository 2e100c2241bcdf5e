namespace Bonbon.Desktop.Rendering;

/// <summary>
/// What a frame shows beside its sprites: the window's size, where the game rectangle sits in it,
/// whether the bottom picture covers the rectangle and, when it does not, the colour filled under everything.
/// </summary>
internal readonly record struct FrameLook(int WindowWidth, int WindowHeight, GameRect Rect, bool Covered, uint Background);
