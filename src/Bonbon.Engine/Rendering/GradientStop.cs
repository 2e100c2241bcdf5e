/*
 * Places a colour along a gradient, 0 being its start and 1 its end.
 */
namespace Bonbon.Engine.Rendering;

public readonly record struct GradientStop(float Offset, Color Color);
