/*
 * Carries the line settings StrokePath takes; default(StrokeStyle) bypasses the Round defaults,
 * giving width 0, Butt and Miter.
 */
namespace Bonbon.Engine.Rendering;

public readonly record struct StrokeStyle(float Width, StrokeCap Cap = StrokeCap.Round, StrokeJoin Join = StrokeJoin.Round);
