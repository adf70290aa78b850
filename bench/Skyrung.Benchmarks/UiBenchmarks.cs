using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;

namespace Skyrung.Benchmarks;

/// <summary>
/// The UI share of a frame: a screen of 150 elements (rows of a picture and a label, in a scroll view with a
/// column layout) turned into draw items, and a pointer hit test over it. The frame budget for 300 sprites,
/// 150 UI elements, 20 skeletons and 5 emitters is 2 ms.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private Runtime runtime = null!;
    private UiSystem ui = null!;
    private Label[] labels = null!;
    private readonly DrawList list = new();
    private int frame;

    [Params(150)]
    public int Elements { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new MemoryLog());
        Screen.Install(runtime).Resize(540, 960);
        UiSystem.Install(runtime);
        var root = new GameObject("Canvas", null, typeof(RectTransform));
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var viewport = new GameObject("Viewport", root.Transform, typeof(RectTransform));
        ((RectTransform)viewport.Transform).Stretch();
        viewport.AddComponent<Image>();
        viewport.AddComponent<RectMask>();
        var content = new GameObject("Content", viewport.Transform, typeof(RectTransform));
        var contentRect = (RectTransform)content.Transform;
        contentRect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        content.AddComponent<VerticalLayoutGroup>().Spacing = 8;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = contentRect;

        var picture = new Sprite("emoji/crown", new Vector2(96, 96));
        var made = new List<Label>();
        for (int i = 0; i < Elements / 2; i++)
        {
            var row = new GameObject($"Row{i}", content.Transform, typeof(RectTransform));
            ((RectTransform)row.Transform).SizeDelta = new Vector2(1000, 110);
            var icon = new GameObject("Icon", row.Transform, typeof(RectTransform));
            ((RectTransform)icon.Transform).Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(96, 96));
            icon.AddComponent<Image>().Sprite = picture;
            var text = new GameObject("Title", row.Transform, typeof(RectTransform));
            ((RectTransform)text.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(-140, 0));
            var label = text.AddComponent<Label>();
            label.Value = $"Quest {i}: defeat {i * 3} enemies";
            made.Add(label);
        }
        labels = made.ToArray();
        ui = runtime.Subsystem<UiSystem>();
        runtime.Step(1f / 60f);
    }

    /// <summary>The draw list of the screen as it stands (what the frame renderer asks each canvas for).</summary>
    [Benchmark]
    public int DrawCanvas()
    {
        list.Clear();
        ui.DrawScreenCanvases(list);
        return list.Count;
    }

    /// <summary>The same with one counter text changed each frame, as a ticking score would.</summary>
    [Benchmark]
    public int DrawCanvasWithAChangedText()
    {
        labels[0].Value = (frame++ & 1) == 0 ? "Coins 1,200" : "Coins 1,201";
        list.Clear();
        ui.DrawScreenCanvases(list);
        return list.Count;
    }

    /// <summary>What a pointer sample costs: the topmost raycast target under a point.</summary>
    [Benchmark]
    public Graphic? HitTest() => ui.Raycast(new Vector2(270, 700));
}
