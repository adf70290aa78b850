using System.Numerics;
using Skyrung.Engine.Physics;

namespace Skyrung.Engine.Tests.Physics;

public class BoundsTreeTests
{
    /// <summary>
    /// Boxes come, move (a little, and far) and go at random; after every change a query finds every box it meets,
    /// once, and none that went (being a broadphase, it may add near misses: the world tests the bounds after it).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AQueryFindsEveryBoxItMeetsWhileBoxesComeMoveAndGo(int seed)
    {
        var random = new Random(seed);
        var tree = new BoundsTree();
        var leaves = new Dictionary<Collider2D, (int Leaf, Bounds2D Box)>();
        var pool = Enumerable.Range(0, 300).Select(_ => (Collider2D)new BoxCollider2D()).ToList();
        var found = new List<Collider2D>();
        Bounds2D RandomBox(Vector2 near, float spread)
        {
            var at = near + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * spread;
            var half = new Vector2(random.NextSingle() * 2 + 0.01f, random.NextSingle() * 2 + 0.01f);
            return new Bounds2D(at - half, at + half);
        }

        for (int step = 0; step < 3000; step++)
        {
            var c = pool[random.Next(pool.Count)];
            if (!leaves.TryGetValue(c, out var entry))
            {
                var box = RandomBox(Vector2.Zero, 100);
                leaves[c] = (tree.Insert(c, box), box);
            }
            else if (random.Next(4) == 0)
            {
                tree.Remove(entry.Leaf);
                leaves.Remove(c);
            }
            else
            {
                var box = RandomBox(entry.Box.Center, random.Next(2) == 0 ? 0.05f : 60);
                tree.Move(entry.Leaf, box);
                leaves[c] = (entry.Leaf, box);
            }
            Assert.Equal(leaves.Count, tree.Count);

            var query = RandomBox(Vector2.Zero, 100);
            found.Clear();
            tree.Query(query, found);
            Assert.Equal(found.Count, found.Distinct().Count());
            foreach (var (collider, (_, box)) in leaves)
                if (box.Intersects(query)) Assert.Contains(collider, found);
            foreach (var collider in found) Assert.True(leaves.ContainsKey(collider), "a removed box was found");
        }
    }
}
