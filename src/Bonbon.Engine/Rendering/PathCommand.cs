namespace Bonbon.Engine.Rendering;

/// <summary>One path command; the meaning of the numbers depends on the verb (see <see cref="PathData"/>).</summary>
public readonly record struct PathCommand(PathVerb Verb, float A, float B, float C, float D, float E, float F);
