namespace Bonbon.Desktop.Window;

/// <summary>What presenting one frame came to: whether a picture went up, whether the screenshot asked for failed, and when the work ended (before the swap's wait).</summary>
internal readonly record struct PresentResult(bool Shown, bool ScreenshotFailed, long WorkDoneAt);
