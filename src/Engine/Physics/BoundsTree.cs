using System.Numerics;

namespace Skyrung.Engine.Physics;

/// <summary>
/// The broadphase: a balanced tree of boxes, each leaf a collider's bounds grown by a margin, so a collider that
/// moves a little keeps its leaf and one at rest costs nothing. A query visits only the branches its box meets.
/// </summary>
internal sealed class BoundsTree
{
    /// <summary>How far a leaf's box reaches past its collider's bounds.</summary>
    private const float Margin = 0.05f;

    private struct Node
    {
        public Bounds2D Box;
        public int Parent;
        public int Left;
        public int Right;
        public int Height;
        public Collider2D? Item;

        public readonly bool IsLeaf => Left < 0;
    }

    private Node[] nodes = new Node[16];
    private int root = -1;
    private int free = -1;
    private int used;
    private int[] stack = new int[64];

    public int Count { get; private set; }

    /// <summary>Adds a leaf for <paramref name="item"/> around <paramref name="bounds"/>; returns its id.</summary>
    public int Insert(Collider2D item, Bounds2D bounds)
    {
        int leaf = Allocate();
        nodes[leaf].Box = bounds.Expand(Margin);
        nodes[leaf].Item = item;
        nodes[leaf].Height = 0;
        InsertLeaf(leaf);
        Count++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        nodes[leaf].Item = null;
        Release(leaf);
        Count--;
    }

    /// <summary>Follows a collider to <paramref name="bounds"/>; a leaf whose box still holds them stays put.</summary>
    public void Move(int leaf, Bounds2D bounds)
    {
        var box = nodes[leaf].Box;
        if (box.Min.X <= bounds.Min.X && box.Min.Y <= bounds.Min.Y && box.Max.X >= bounds.Max.X && box.Max.Y >= bounds.Max.Y)
            return;
        RemoveLeaf(leaf);
        nodes[leaf].Box = bounds.Expand(Margin);
        InsertLeaf(leaf);
    }

    /// <summary>Appends every collider whose leaf box meets <paramref name="box"/> (in no set order).</summary>
    public void Query(Bounds2D box, List<Collider2D> found)
    {
        if (root < 0) return;
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            int id = stack[--top];
            ref var node = ref nodes[id];
            if (!node.Box.Intersects(box)) continue;
            if (node.IsLeaf)
            {
                found.Add(node.Item!);
                continue;
            }
            if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            stack[top++] = node.Left;
            stack[top++] = node.Right;
        }
    }

    private int Allocate()
    {
        int id;
        if (free >= 0)
        {
            id = free;
            free = nodes[id].Parent;
        }
        else
        {
            if (used == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            id = used++;
        }
        nodes[id].Parent = -1;
        nodes[id].Left = -1;
        nodes[id].Right = -1;
        return id;
    }

    private void Release(int id)
    {
        nodes[id].Parent = free;
        nodes[id].Height = -1;
        free = id;
    }

    private static Bounds2D Union(Bounds2D a, Bounds2D b) => new(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static float Perimeter(Bounds2D b) => 2 * (b.Max.X - b.Min.X + b.Max.Y - b.Min.Y);

    private void InsertLeaf(int leaf)
    {
        if (root < 0)
        {
            root = leaf;
            nodes[leaf].Parent = -1;
            return;
        }
        // Walk down to the sibling that grows the tree's surface the least.
        var box = nodes[leaf].Box;
        int at = root;
        while (!nodes[at].IsLeaf)
        {
            int left = nodes[at].Left, right = nodes[at].Right;
            float area = Perimeter(nodes[at].Box);
            float combined = Perimeter(Union(nodes[at].Box, box));
            float cost = 2 * combined;
            float inherited = 2 * (combined - area);
            float costLeft = ChildCost(left, box) + inherited;
            float costRight = ChildCost(right, box) + inherited;
            if (cost < costLeft && cost < costRight) break;
            at = costLeft < costRight ? left : right;
        }

        int oldParent = nodes[at].Parent;
        int parent = Allocate();
        nodes[parent].Parent = oldParent;
        nodes[parent].Box = Union(box, nodes[at].Box);
        nodes[parent].Height = nodes[at].Height + 1;
        nodes[parent].Item = null;
        nodes[parent].Left = at;
        nodes[parent].Right = leaf;
        nodes[at].Parent = parent;
        nodes[leaf].Parent = parent;
        if (oldParent < 0) root = parent;
        else if (nodes[oldParent].Left == at) nodes[oldParent].Left = parent;
        else nodes[oldParent].Right = parent;
        Refit(nodes[leaf].Parent);
    }

    private float ChildCost(int child, Bounds2D box)
    {
        float grown = Perimeter(Union(box, nodes[child].Box));
        return nodes[child].IsLeaf ? grown : grown - Perimeter(nodes[child].Box);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = -1;
            return;
        }
        int parent = nodes[leaf].Parent;
        int grand = nodes[parent].Parent;
        int sibling = nodes[parent].Left == leaf ? nodes[parent].Right : nodes[parent].Left;
        if (grand < 0)
        {
            root = sibling;
            nodes[sibling].Parent = -1;
        }
        else
        {
            if (nodes[grand].Left == parent) nodes[grand].Left = sibling;
            else nodes[grand].Right = sibling;
            nodes[sibling].Parent = grand;
            Refit(grand);
        }
        Release(parent);
        nodes[leaf].Parent = -1;
    }

    /// <summary>Rebalances and refits the boxes from <paramref name="id"/> up to the root.</summary>
    private void Refit(int id)
    {
        while (id >= 0)
        {
            id = Balance(id);
            int left = nodes[id].Left, right = nodes[id].Right;
            nodes[id].Height = 1 + Math.Max(nodes[left].Height, nodes[right].Height);
            nodes[id].Box = Union(nodes[left].Box, nodes[right].Box);
            id = nodes[id].Parent;
        }
    }

    /// <summary>One rotation when a node's sides differ in height by more than one; returns the node now in its place.</summary>
    private int Balance(int a)
    {
        if (nodes[a].IsLeaf || nodes[a].Height < 2) return a;
        int b = nodes[a].Left, c = nodes[a].Right;
        int balance = nodes[c].Height - nodes[b].Height;
        if (balance > 1) return Rotate(a, c, b, leftSide: false);
        if (balance < -1) return Rotate(a, b, c, leftSide: true);
        return a;
    }

    /// <summary>Lifts <paramref name="up"/> (the taller child of <paramref name="a"/>) into a's place.</summary>
    private int Rotate(int a, int up, int other, bool leftSide)
    {
        int f = nodes[up].Left, g = nodes[up].Right;
        nodes[up].Left = a;
        nodes[up].Parent = nodes[a].Parent;
        nodes[a].Parent = up;
        int upParent = nodes[up].Parent;
        if (upParent < 0) root = up;
        else if (nodes[upParent].Left == a) nodes[upParent].Left = up;
        else nodes[upParent].Right = up;

        // The taller grandchild stays with up; the shorter goes down to a.
        int keep = nodes[f].Height > nodes[g].Height ? f : g;
        int give = keep == f ? g : f;
        nodes[up].Right = keep;
        if (leftSide) nodes[a].Left = give;
        else nodes[a].Right = give;
        nodes[give].Parent = a;
        nodes[a].Box = Union(nodes[other].Box, nodes[give].Box);
        nodes[a].Height = 1 + Math.Max(nodes[other].Height, nodes[give].Height);
        nodes[up].Box = Union(nodes[a].Box, nodes[keep].Box);
        nodes[up].Height = 1 + Math.Max(nodes[a].Height, nodes[keep].Height);
        return up;
    }
}
