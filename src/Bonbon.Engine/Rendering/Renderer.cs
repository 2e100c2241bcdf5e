namespace Bonbon.Engine.Rendering;

/// <summary>
/// Something drawn: a material (or a list of materials), a sorting layer and an order within it.
/// </summary>
public abstract class Renderer : Component
{
    private string _sortingLayerName = SortingLayerList.DefaultName;
    private int _sortingLayerIndex = -1;
    private Material _material;
    private int _sortingOrder;

    protected Renderer() => _material = new Material { Owner = this };

    public Material Material
    {
        get => _material;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(_material, value))
            {
                _material = value;
                value.Owner ??= this;
                MarkDrawChanged();
            }
        }
    }

    /// <summary>Extra materials; when the list is not empty its first element is the one drawn with.</summary>
    public List<Material> Materials { get; } = new();

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            if (_sortingLayerName == value)
            {
                return;
            }

            _sortingLayerName = value;
            _sortingLayerIndex = GameObject is null ? -1 : World.Layers.IndexOf(value);
            MarkDrawChanged();
        }
    }

    /// <summary>The place of the renderer's layer in the world's list, bottom first.</summary>
    public int SortingLayerIndex => _sortingLayerIndex >= 0 ? _sortingLayerIndex : (_sortingLayerIndex = World.Layers.IndexOf(_sortingLayerName));

    public int SortingOrder
    {
        get => _sortingOrder;
        set => SetDrawn(ref _sortingOrder, value);
    }

    /// <summary>The material whose colour applies: the first of <see cref="Materials"/>, else <see cref="Material"/>.</summary>
    public Material EffectiveMaterial
    {
        get
        {
            if (Materials.Count == 0)
            {
                return _material;
            }

            Material first = Materials[0];
            first.Owner ??= this; // so that a change of its colour shows
            return first;
        }
    }
}
