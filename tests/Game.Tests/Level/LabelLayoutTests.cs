/*
 * Checks the geometry of the shipped levels by building each numbered level file and comparing
 * rectangles. LevelNumbers supplies the theory data, and AssertNoFaults builds one level in a
 * fresh runtime and hands its map to the check. The check adds a line to a fault list for each bad
 * overlap, so a single failure reports them together. Label boxes are worked out in the units of
 * their room, while the princess and her locks are compared in world coordinates, so boxes from
 * the two tests must not be mixed.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Device;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>The power labels of the shipped levels as they are laid out: readable, never one over another.</summary>
public class LabelLayoutTests
{
    private readonly record struct Box(string What, Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge do not overlap: 0 to 10
        /// beside 10 to 20 passes.
        /// </summary>
        public bool Overlaps(Box other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

        /// <summary>
        /// Centres the box on x and keeps its width and heights: 10 to 50 moved to 0 becomes -20 to
        /// 20.
        /// </summary>
        public Box MovedTo(float x) => this with { Min = new(x - (Max.X - Min.X) / 2, Min.Y), Max = new(x + (Max.X - Min.X) / 2, Max.Y) };
    }

    /// <summary>The printed text of a label (its measured width, one font size tall), in the room's own units.</summary>
    private static Box TextBox(Label label, RoomTower room, string what)
    {
        var size = ApproximateTextMeasurer.Instance.Measure(label.Value, label.FontSize, label.Bold);
        var centre = InRoom(label.Transform, room);
        return new Box(what, centre - new Vector2(size.X, label.FontSize) / 2, centre + new Vector2(size.X, label.FontSize) / 2);
    }

    private static Vector2 InRoom(Transform t, RoomTower room)
    {
        // Sums local positions up to the room, leaving scale and rotation out. For an object that
        // is not inside the room the walk ends at the root instead, so only the difference between
        // two such results has a meaning.
        var p = Vector3.Zero;
        for (var at = t; at is not null && !ReferenceEquals(at, room.Transform); at = at.Parent)
        {
            p += at.LocalPosition;
        }
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A name whose rest is not a number yields 0 and is dropped with any other value below 1. The
    /// order is by number, so 2 comes before 10.
    /// </summary>
    private static IEnumerable<int> LevelNumbers() =>
        Directory.EnumerateFiles(ContentRoot.Combine("levels"), "Level*.json")
            .Select(p => int.TryParse(Path.GetFileNameWithoutExtension(p).AsSpan("Level".Length), out int n) ? n : 0)
            .Where(n => n > 0).Order();

    public static TheoryData<int> Levels() => new(LevelNumbers());

    /// <summary>Builds the shipped level as it is installed and fails with the faults <paramref name="check"/> finds in it.</summary>
    private static void AssertNoFaults(int level, Action<GameObject, List<string>> check)
    {
        // Game statics outlive a single runtime, so they are cleared before each level is built.
        GameStatics.ResetAll();
        var runtime = EngineSetup.Install(new Runtime(new MemoryLog()));
        var faults = new List<string>();
        runtime.RunOnMainThread(() =>
            check(LevelBuilder.Build(LevelFile.Load(ContentRoot.Combine("levels", $"Level{level}.json")), "check"), faults));
        // The list is read only after this step, outside the callback, once the main-thread work
        // has had its frame.
        runtime.Step(0.016f);
        Assert.True(faults.Count == 0, $"Level{level}: " + string.Join("; ", faults));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void NoTwoPowerLabelsOfARoomOverlapWhereverTheHeroStandsInIt(int level)
    {
        AssertNoFaults(level, (map, faults) =>
        {
            var hero = map.GetComponentsInChildren<Player>(true).Single();
            var heroLabel = hero.txtDamage!.GetComponent<Label>()!;
            foreach (var room in map.GetComponentsInChildren<RoomTower>(true))
            {
                // Inactive labels count too. The hero's own label is left out because he moves
                // between rooms and is tested separately, and an empty label prints nothing to
                // collide with.
                var boxes = room.GetComponentsInChildren<PowerText>(true)
                    .Where(p => p.GetComponentInParent<Player>(true) is null && p.Value.Length > 0)
                    .Select(p => TextBox(p.GetComponent<Label>()!, room, $"{p.Transform.Parent!.Name} \"{p.Value}\""))
                    .ToList();
                // A room without a Window child gives null, which turns off both window checks
                // below.
                var window = room.Transform.Find("Window") is { } w
                    ? new Box("the window", InRoom(w, room) - ((RectTransform)w).SizeDelta / 2, InRoom(w, room) + ((RectTransform)w).SizeDelta / 2)
                    : (Box?)null;
                // The hero may stand anywhere along the floor of a room he is dropped in, his label above him.
                var heroBox = TextBox(heroLabel, room, "the hero");
                // Taking away the hero's height leaves the label's offset from him, even when he
                // stands in another room, because the shared parents cancel out. Adding StandY
                // puts him on this room's floor. X stays unusable until MovedTo sets it.
                heroBox = heroBox with
                {
                    Min = new(heroBox.Min.X, heroBox.Min.Y - InRoom(hero.Transform, room).Y + LevelLook.StandY),
                    Max = new(heroBox.Max.X, heroBox.Max.Y - InRoom(hero.Transform, room).Y + LevelLook.StandY),
                };
                for (int i = 0; i < boxes.Count; i++)
                {
                    // Starting at i + 1 compares each pair once and no label with itself.
                    for (int j = i + 1; j < boxes.Count; j++)
                        if (boxes[i].Overlaps(boxes[j])) faults.Add($"{room.Transform.Parent!.Name}/{room.Name}: {boxes[i].What} and {boxes[j].What}");
                    var centre = (boxes[i].Min.X + boxes[i].Max.X) / 2;
                    // Sharing a centre is the worst place the hero can stand: the widths then
                    // surely cross, so only the heights decide.
                    if (heroBox.MovedTo(centre).Overlaps(boxes[i])) faults.Add($"{room.Transform.Parent!.Name}/{room.Name}: the hero's and {boxes[i].What}");
                    if (window is { } win && boxes[i].Overlaps(win)) faults.Add($"{room.Transform.Parent!.Name}/{room.Name}: {boxes[i].What} over the window");
                }
                if (window is { } glass && heroBox.MovedTo(0).Overlaps(glass)) faults.Add($"{room.Name}: the hero's label over the window");
            }
        });
    }

    /// <summary>
    /// Searches the raw text for the quoted field name, so levels without locks are left out
    /// without being parsed.
    /// </summary>
    public static TheoryData<int> LevelsWithALockedPrincess() => new(
        LevelNumbers().Where(n => File.ReadAllText(ContentRoot.Combine("levels", $"Level{n}.json")).Contains("\"locks\"")));

    [Theory]
    [MemberData(nameof(LevelsWithALockedPrincess))]
    public void ALockedPrincessShowsHerFaceAboveHerLocks(int level)
    {
        AssertNoFaults(level, (map, faults) =>
        {
            foreach (var princess in map.GetComponentsInChildren<Princess>(true))
            {
                var skeleton = princess.skeleton!;
                skeleton.Initialize(false);
                // The bones need their world transforms before the body's matrix is read from the
                // draw list.
                skeleton.Skeleton!.UpdateWorldTransform();
                var items = new List<Skyrung.Engine.Skeletons.DrawItem>();
                skeleton.Skeleton.GetDrawList(items);
                var body = items.Single(i => i.Slot.Data.Name == "body");
                // The picture is centred on its own origin, so half its size reaches the corners.
                float hw = body.Attachment.Width / 2, hh = body.Attachment.Height / 2;
                var corners = new[] { new Vector2(-hw, -hh), new Vector2(hw, hh) }
                    .Select(c => skeleton.SkeletonToWorld(Vector2.Transform(c, body.World))).ToArray();
                // Min and Max put the corners in order even if the skeleton is mirrored. For a
                // picture from 0 to 200 across and 0 to 400 up, the face is 50 to 150 by 200 to
                // 400.
                var (lo, hi) = (Vector3.Min(corners[0], corners[1]), Vector3.Max(corners[0], corners[1]));
                // Her face: the middle of the upper half of her picture.
                var face = new Box("her face", new(lo.X + (hi.X - lo.X) / 4, (lo.Y + hi.Y) / 2), new(hi.X - (hi.X - lo.X) / 4, hi.Y));
                foreach (var lockPicture in new[] { princess.lockObj, princess.lockObj2 })
                {
                    // A princess may have just one lock, so a missing picture is skipped.
                    if (lockPicture == null) continue;
                    var c = new Vector3[4];
                    lockPicture.RectTransform.GetWorldCorners(c);
                    // Corners 0 and 2 lie diagonally opposite, which is enough to span the lock's
                    // box.
                    var box = new Box(lockPicture.GameObject.Name, new(c[0].X, c[0].Y), new(c[2].X, c[2].Y));
                    if (box.Overlaps(face)) faults.Add($"{box.What} over her face");
                }
            }
        });
    }
}
