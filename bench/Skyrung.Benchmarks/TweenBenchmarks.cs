using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Tweens;

namespace Skyrung.Benchmarks;

/// <summary>
/// The tween update alone for one frame of 1,000 running tweens: world and local moves, scales and fades with
/// assorted eases, a tenth of them inside looping sequences with intervals and callbacks, half the objects under a
/// parent (aim: well under 0.3 ms, no allocation).
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private sealed class Sprite : IHasColor
    {
        public Color Color { get; set; } = Color.White;
    }

    private static readonly Ease[] Mix = { Ease.Unset, Ease.Linear, Ease.InOutSine, Ease.OutBack, Ease.InCubic, Ease.OutBounce };

    private TweenManager tweens = null!;
    private int callbacks;

    [GlobalSetup]
    public void Setup()
    {
        _ = new Runtime(new MemoryLog());
        tweens = new TweenManager((_, _) => { });
        var parent = new GameObject("canvas");
        parent.Transform.LocalScale = new Vector3(0.01f);
        for (int i = 0; i < 900; i++)
        {
            var t = new GameObject($"o{i}", i % 2 == 0 ? parent.Transform : null).Transform;
            Tween tween = (i % 3) switch
            {
                0 => tweens.Move(t, new Vector3(i, 5, 0), 2f),
                1 => tweens.Scale(t, 1.5f, 1f),
                _ => tweens.Fade(new Sprite(), 0f, 0.5f),
            };
            tween.SetEase(Mix[i % Mix.Length]).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 25; i++)
        {
            var t = new GameObject($"s{i}", parent.Transform).Transform;
            tweens.Sequence()
                .Append(tweens.LocalMoveY(t, 20, 0.35f).SetEase(Ease.OutQuart))
                .Join(tweens.Scale(t, 1.2f, 0.35f))
                .Append(tweens.LocalMoveY(t, 0, 0.35f).SetEase(Ease.InOutBack))
                .Join(tweens.Scale(t, 1f, 0.35f))
                .AppendInterval(0.7f)
                .AppendCallback(() => callbacks++)
                .SetLoops(-1);
        }
        tweens.Update(1 / 60f, 1 / 60f);
    }

    [Benchmark]
    public void Update() => tweens.Update(1 / 60f, 1 / 60f);
}
