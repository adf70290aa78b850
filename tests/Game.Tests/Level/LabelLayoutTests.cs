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
        public bool Overlaps(Box other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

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
        var p = Vector3.Zero;
        for (var at = t; at is not null && !ReferenceEquals(at, room.Transform); at = at.Parent)
        {
            p += at.LocalPosition;
        }
        return new Vector2(p.X, p.Y);
    }

    public static TheoryData<int> Levels() => new(
        Directory.EnumerateFiles(ContentRoot.Combine("levels"), "Level*.json")
            .Select(p => int.TryParse(Path.GetFileNameWithoutExtension(p).AsSpan("Level".Length), out int n) ? n : 0)
            .Where(n => n > 0).Order());

    [Theory]
    [MemberData(nameof(Levels))]
    public void NoTwoPowerLabelsOfARoomOverlapWhereverTheHeroStandsInIt(int level)
    {
        GameStatics.ResetAll();
        var runtime = EngineSetup.Install(new Runtime(new MemoryLog()));
        var faults = new List<string>();
        runtime.RunOnMainThread(() =>
        {
            var map = LevelBuilder.Build(LevelFile.Load(ContentRoot.Combine("levels", $"Level{level}.json")), "check");
            var hero = map.GetComponentsInChildren<Player>(true).Single();
            var heroLabel = hero.txtDamage!.GetComponent<Label>()!;
            foreach (var room in map.GetComponentsInChildren<RoomTower>(true))
            {
                var boxes = room.GetComponentsInChildren<PowerText>(true)
                    .Where(p => p.GetComponentInParent<Player>(true) is null && p.Value.Length > 0)
                    .Select(p => TextBox(p.GetComponent<Label>()!, room, $"{p.Transform.Parent!.Name} \"{p.Value}\""))
                    .ToList();
                var window = room.Transform.Find("Window") is { } w
                    ? new Box("the window", InRoom(w, room) - ((RectTransform)w).SizeDelta / 2, InRoom(w, room) + ((RectTransform)w).SizeDelta / 2)
                    : (Box?)null;
                // The hero may stand anywhere along the floor of a room he is dropped in, his label above him.
                var heroBox = TextBox(heroLabel, room, "the hero");
                heroBox = heroBox with
                {
                    Min = new(heroBox.Min.X, heroBox.Min.Y - InRoom(hero.Transform, room).Y + LevelLook.StandY),
                    Max = new(heroBox.Max.X, heroBox.Max.Y - InRoom(hero.Transform, room).Y + LevelLook.StandY),
                };
                for (int i = 0; i < boxes.Count; i++)
                {
                    for (int j = i + 1; j < boxes.Count; j++)
                        if (boxes[i].Overlaps(boxes[j])) faults.Add($"{room.Transform.Parent!.Name}/{room.Name}: {boxes[i].What} and {boxes[j].What}");
                    var centre = (boxes[i].Min.X + boxes[i].Max.X) / 2;
                    if (heroBox.MovedTo(centre).Overlaps(boxes[i])) faults.Add($"{room.Transform.Parent!.Name}/{room.Name}: the hero's and {boxes[i].What}");
                    if (window is { } win && boxes[i].Overlaps(win)) faults.Add($"{room.Transform.Parent!.Name}/{room.Name}: {boxes[i].What} over the window");
                }
                if (window is { } glass && heroBox.MovedTo(0).Overlaps(glass)) faults.Add($"{room.Name}: the hero's label over the window");
            }
        });
        runtime.Step(0.016f);
        Assert.True(faults.Count == 0, $"Level{level}: " + string.Join("; ", faults));
    }
}
