namespace Bonbon.Desktop.Rendering;

/// <summary>How a frame's game rectangle reaches the screen.</summary>
internal enum FrameDraw
{
    /// <summary>Nothing drawn changed and nothing asked for a picture: the frame presents nothing.</summary>
    None,

    /// <summary>The kept picture holds the frame (its changed parts redrawn into it): it is copied to the screen.</summary>
    Kept,

    /// <summary>The screen's back buffer holds the last frame: the changed parts are redrawn straight into it.</summary>
    InPlace,

    /// <summary>Everything is drawn straight to the screen.</summary>
    Whole,
}
