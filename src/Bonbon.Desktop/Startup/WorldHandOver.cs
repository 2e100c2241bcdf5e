using Bonbon.Desktop.Loop;
using Bonbon.Desktop.Rendering;
using Bonbon.Engine;

namespace Bonbon.Desktop.Startup;

/// <summary>
/// What the world's thread hands the window's thread once the world is made: the world, whether
/// the scene asked for exists, why the level or autoplayer asked for cannot start (null when they
/// can, or none was), the first frame's art and how long it took, and the frame loop around the
/// world (made when the world can start). From the hand-over on, the world belongs to the window's thread.
/// </summary>
internal sealed record WorldHandOver(World World, bool Built, string? Refused, List<PreparedTexture> Art, TimeSpan ArtTime, FrameLoop? Loop = null);
