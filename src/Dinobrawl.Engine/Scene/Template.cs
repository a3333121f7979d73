namespace Dinobrawl.Engine;

/// <summary>
/// A recipe that builds a fresh node tree: no live objects are cloned, so every copy is independent.
/// The builder receives a detached root node named after the template and fills it in; the copy's
/// components wake only when <see cref="Scene.Instantiate(Template, Node?)"/> puts it into a scene.
/// </summary>
public sealed class Template
{
    private readonly Action<Node> _build;

    public Template(string name, Action<Node> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a detached copy.</summary>
    public Node Build()
    {
        var root = new Node(Name);
        _build(root);
        return root;
    }
}
