namespace Skyrung.Engine.Physics;

/// <summary>
/// Sort keys for "hierarchy order": the active scene before the kept one, roots in order, a parent's components
/// before its children, children in sibling order, components in the order they were added.
/// </summary>
internal static class HierarchyOrder
{
    /// <summary>Counts changes of any hierarchy (parents, sibling and root order, components added or removed), so
    /// an order sorted at one count holds until the next change.</summary>
    public static int Version { get; private set; }

    public static void Changed() => Version++;

    /// <summary>Fills <paramref name="path"/> with the key of <paramref name="component"/>, outermost first.</summary>
    public static void Fill(Component component, List<int> path)
    {
        path.Clear();
        var go = component.GameObject;
        path.Add(go.components.IndexOf(component));
        // Below every child index, so an object's own components sort before anything under it.
        path.Add(-1);
        var t = go.Transform;
        while (t.parent is not null)
        {
            path.Add(t.parent.children.IndexOf(t));
            t = t.parent;
        }
        var root = t.GameObject;
        var scenes = root.Runtime?.Scenes;
        path.Add(scenes is null ? 0 : scenes.RootIndex(root));
        path.Add(scenes is null || root.Scene == scenes.ActiveScene ? 0 : root.Scene == scenes.Kept ? 1 : 2);
        path.Reverse();
    }

    public static int Compare(List<int> a, List<int> b)
    {
        int n = Math.Min(a.Count, b.Count);
        for (int i = 0; i < n; i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return a.Count.CompareTo(b.Count);
    }
}
