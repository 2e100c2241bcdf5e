namespace Bonbon.Engine.Rendering;

/// <summary>
/// Something drawn: a material (or a list of materials), a sorting layer and an order within it.
/// </summary>
public abstract class Renderer : Component
{
    private string _sortingLayerName = SortingLayerList.DefaultName;
    private int _sortingLayerIndex = -1;

    public Material Material { get; set; } = new();

    /// <summary>Extra materials; when the list is not empty its first element is the one drawn with.</summary>
    public List<Material> Materials { get; } = new();

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            _sortingLayerIndex = GameObject is null ? -1 : World.Layers.IndexOf(value);
        }
    }

    /// <summary>The place of the renderer's layer in the world's list, bottom first.</summary>
    public int SortingLayerIndex => _sortingLayerIndex >= 0 ? _sortingLayerIndex : (_sortingLayerIndex = World.Layers.IndexOf(_sortingLayerName));

    public int SortingOrder { get; set; }

    /// <summary>The material whose colour applies: the first of <see cref="Materials"/>, else <see cref="Material"/>.</summary>
    public Material EffectiveMaterial => Materials.Count > 0 ? Materials[0] : Material;
}
