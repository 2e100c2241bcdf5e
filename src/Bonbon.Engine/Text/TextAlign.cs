namespace Bonbon.Engine.Text;

/// <summary>Where each line sits against the anchor x of a draw call.</summary>
public enum TextAlign
{
    /// <summary>Lines start at the anchor.</summary>
    Left,

    /// <summary>Lines are centred on the anchor.</summary>
    Center,

    /// <summary>Lines end at the anchor.</summary>
    Right,
}
