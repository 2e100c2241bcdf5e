namespace Bonbon.Engine;

/// <summary>
/// A factory that builds a fresh object tree with its components' fields set, as a scene editor
/// would have set them. <see cref="World.Instantiate(Template, Transform?)"/> clones it: the tree
/// is built first, then every component of it wakes (<c>Awake</c>, then <c>OnEnable</c>).
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void Build(GameObject root) => _build(root);

    public override string ToString() => Name;
}
