namespace Bonbon.Desktop.Rendering;

/// <summary>
/// How a frame's game rectangle reaches the screen. As the sprite batch's <see cref="SpriteBatch.Mode"/>
/// it names where a frame that changed in parts is redrawn (<see cref="Kept"/>, <see cref="InPlace"/>,
/// or <see cref="Whole"/> for never in parts); as what <see cref="SpriteBatch.Prepare"/> returns it
/// names how this one frame is drawn.
/// </summary>
internal enum FrameDraw
{
    /// <summary>Nothing drawn changed and nothing asked for a picture: the frame presents nothing.</summary>
    None,

    /// <summary>The kept picture of the game rectangle holds the frame (its changed parts redrawn into it): it is copied to the screen.</summary>
    Kept,

    /// <summary>The screen's back buffer holds the last frame (the presenter never swaps it): the changed parts are redrawn straight into it.</summary>
    InPlace,

    /// <summary>Everything is drawn straight to the screen (as a mode: every frame, as a check or to measure against).</summary>
    Whole,
}
