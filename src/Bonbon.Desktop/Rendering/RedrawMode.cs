namespace Bonbon.Desktop.Rendering;

/// <summary>Where a frame that changed in parts is redrawn.</summary>
internal enum RedrawMode
{
    /// <summary>Every frame is drawn whole (as a check, or to measure against).</summary>
    Whole,

    /// <summary>Into the picture kept of the game rectangle, which is then copied to the screen.</summary>
    Kept,

    /// <summary>Straight into the screen's back buffer, which the host keeps holding the last frame (it never swaps).</summary>
    InPlace,
}
