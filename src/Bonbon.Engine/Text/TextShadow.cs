/*
 * Holds a shadow's raw values and derives internal ones that TextStyle.Finite keeps within
 * MaxSize, with 0 replacing NaN or infinity even where the default is 2.
 */
using Bonbon.Engine.Rendering;

namespace Bonbon.Engine.Text;

/// <summary>A drop shadow: offset and blur in design pixels.</summary>
public readonly record struct TextShadow(Color Color, float OffsetX = 0f, float OffsetY = 2f, float Blur = 2f)
{
    internal float SafeOffsetX => TextStyle.Finite(OffsetX, 0f, -TextStyle.MaxSize, TextStyle.MaxSize);

    internal float SafeOffsetY => TextStyle.Finite(OffsetY, 0f, -TextStyle.MaxSize, TextStyle.MaxSize);

    internal float SafeBlur => TextStyle.Finite(Blur, 0f, 0f, TextStyle.MaxSize);

}
