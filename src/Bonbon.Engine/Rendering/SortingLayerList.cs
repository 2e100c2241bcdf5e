namespace Bonbon.Engine.Rendering;

/// <summary>
/// The drawing layers of a world, bottom to top, as its creator names them. Within a layer the
/// renderer's order decides, then z (smaller z, nearer the camera, on top), then the order of the
/// hierarchy (see <see cref="DrawOrder"/>).
/// </summary>
public sealed class SortingLayerList
{
    /// <summary>The layer a renderer is on until told otherwise, and where an unknown name lands.</summary>
    public const string DefaultName = "Default";

    private readonly string[] _names;

    /// <param name="names">Bottom to top; distinct, none empty.</param>
    public SortingLayerList(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        _names = names.ToArray();
        if (_names.Length == 0 || _names.Any(string.IsNullOrEmpty) || _names.Distinct(StringComparer.Ordinal).Count() != _names.Length)
        {
            throw new ArgumentException("sorting layers must be one or more distinct, non-empty names", nameof(names));
        }

        DefaultIndex = Math.Max(0, Array.IndexOf(_names, DefaultName));
    }

    /// <summary>A single layer, "Default".</summary>
    public static SortingLayerList DefaultOnly { get; } = new([DefaultName]);

    public IReadOnlyList<string> Names => _names;

    /// <summary>The place of "Default" from the bottom, or 0 when the list has no such layer.</summary>
    public int DefaultIndex { get; }

    /// <summary>The layer's place from the bottom; an unknown name counts as the default layer.</summary>
    public int IndexOf(string? name)
    {
        for (int i = 0; i < _names.Length; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return DefaultIndex;
    }
}
