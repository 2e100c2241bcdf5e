using Bonbon.Engine.Rendering;

namespace Bonbon.Desktop.Rendering;

/// <summary>A picture rasterised for a scale step, not yet uploaded.</summary>
internal sealed record PreparedTexture(Picture Picture, int Step, RasterImage Image);
