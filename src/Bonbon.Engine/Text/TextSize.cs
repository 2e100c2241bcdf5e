namespace Bonbon.Engine.Text;

/// <summary>The size of a laid-out text block in design pixels, outline included, shadow not.</summary>
public readonly record struct TextSize(float Width, float Height);
