namespace Waterworks.Engine;

/// <summary>A loaded scene: its name and its root objects, in the order they were made.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>Every object of the scene, parents before children.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var root in _roots.ToArray())
            foreach (var go in Walk(root))
                yield return go;
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var child in go.Children.ToArray())
            foreach (var d in Walk(child))
                yield return d;
    }

    public GameObject? Find(string name) => AllObjects().FirstOrDefault(g => g.Name == name && g.IsAlive);

    public override string ToString() => Name;
}
