/*
 * Measures skeletal animation alone, without a runtime or scene. Setup parses the JSON that
 * FighterJson generates, gives each fighter its own skeleton and animation state, and attaches
 * handlers that keep switching it between Attack and Idle. Both benchmarks then advance those
 * stored pairs by one Frame per call, so the poses carry on from call to call. FighterJson also
 * supplies the skeletons of SceneBenchmarks.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Skyrung.Engine.Skeletons;

namespace Skyrung.Benchmarks;

/// <summary>
/// One frame of 20 fighters of 15 bones each: animation update, apply and world transforms, and the draw list.
/// Every fighter cycles attack (two events) → idle (mixed in over 0.2 s) → attack (0.1 s), so mixes and
/// takeovers are part of the cost, as in a level.
/// </summary>
[MemoryDiagnoser]
public class SkeletonBenchmarks
{
    private const int Fighters = 20;
    private const int Bones = 15;
    private const float Step = 1 / 60f;

    private readonly List<(Skeleton Skeleton, AnimationState State)> fighters = new();
    private readonly List<DrawItem> drawList = new();

    [GlobalSetup]
    public void Setup()
    {
        var data = SkeletonJson.Parse(FighterJson(), "fighter.json");
        for (int i = 0; i < Fighters; i++)
        {
            var skeleton = new Skeleton(data);
            var state = new AnimationState(data);
            // Declared inside the loop, so each fighter has its own count, shared by its two
            // handlers.
            int idles = 0;
            state.Event += (_, ev) =>
            {
                // Step and OnBullet events arrive here too and must not end the attack.
                if (ev.Name != "EndAttack") return;
                idles = 0;
                state.SetAnimation(0, "Idle", true).MixDuration = 0.2f;
            };
            state.Complete += e =>
            {
                // Only Idle completions are counted, as the name test short-circuits the
                // increment. The second one starts Attack: two idles of 1.2 s and an attack of 0.8
                // s give a cycle of about 3.2 s.
                if (e.Animation.Name == "Idle" && ++idles == 2) state.SetAnimation(0, "Attack", false).MixDuration = 0.1f;
            };
            // Even fighters start in a single Attack, odd ones in a looping Idle. The handlers are
            // attached by now, so the cycle already turns during the warm-up, which reaches 19 * 7
            // = 133 frames, about 2.2 s, for the last fighter.
            state.SetAnimation(0, i % 2 == 0 ? "Attack" : "Idle", i % 2 != 0);
            // Spread the fighters over the cycle.
            for (int f = 0; f < i * 7; f++) Frame(skeleton, state);
            fighters.Add((skeleton, state));
        }
    }

    [Benchmark]
    public void UpdateApplyWorld()
    {
        foreach (var (skeleton, state) in fighters) Frame(skeleton, state);
    }

    [Benchmark]
    public int UpdateApplyWorldAndDrawList()
    {
        int items = 0;
        foreach (var (skeleton, state) in fighters)
        {
            Frame(skeleton, state);
            skeleton.GetDrawList(drawList);
            items += drawList.Count;
        }
        return items;
    }

    /// <summary>
    /// The order matters: the state's time moves first, the resulting pose is applied to the
    /// skeleton, and only then are world transforms computed from that pose. The draw list is read
    /// after all three.
    /// </summary>
    private static void Frame(Skeleton skeleton, AnimationState state)
    {
        state.Update(Step);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    /// <summary>A binary tree of bones, a slot and picture per bone, and two animations keying every bone.</summary>
    internal static string FighterJson()
    {
        // The invariant culture keeps a point in numbers such as 0.4; a culture with a decimal
        // comma would break the JSON.
        var inv = CultureInfo.InvariantCulture;
        var json = new StringBuilder();
        json.Append("{\"bones\":[");
        for (int b = 0; b < Bones; b++)
        {
            if (b > 0) json.Append(',');
            json.Append(inv, $"{{\"name\":\"b{b}\",\"x\":{b % 3 * 10},\"y\":20,\"rotation\":{b * 5}");
            // Bone 0 is the root. Bones 1 and 2 hang from 0, and 13 and 14 from (13 - 1) / 2 = 6,
            // so 15 bones fill four levels and a parent is written before its children.
            if (b > 0) json.Append(inv, $",\"parent\":\"b{(b - 1) / 2}\"");
            json.Append('}');
        }
        json.Append("],\"slots\":[");
        for (int b = 0; b < Bones; b++)
            json.Append(inv, $"{(b > 0 ? "," : "")}{{\"name\":\"s{b}\",\"bone\":\"b{b}\",\"attachment\":\"p{b}\"}}");
        json.Append("],\"skins\":{\"default\":{");
        for (int b = 0; b < Bones; b++)
            json.Append(inv, $"{(b > 0 ? "," : "")}\"s{b}\":{{\"p{b}\":{{\"sprite\":\"emoji/p{b}\",\"x\":5,\"width\":40,\"height\":40}}}}");
        json.Append("}},\"animations\":{");
        json.Append(Animation("Idle", 1.2f, "\"events\":[{\"name\":\"Step\",\"time\":0.6}]"));
        json.Append(',');
        // EndAttack falls at the clip's full duration, and Setup's handler needs that exact name
        // to return to Idle.
        json.Append(Animation("Attack", 0.8f, "\"events\":[{\"name\":\"OnBullet\",\"time\":0.45},{\"name\":\"EndAttack\",\"time\":0.8}]"));
        json.Append("}}");
        return json.ToString();
    }

    private static string Animation(string name, float duration, string events)
    {
        var inv = CultureInfo.InvariantCulture;
        var json = new StringBuilder();
        // The events text is a finished JSON member without a trailing comma, which is added here.
        json.Append(inv, $"\"{name}\":{{\"duration\":{duration},{events},\"bones\":{{");
        for (int b = 0; b < Bones; b++)
        {
            if (b > 0) json.Append(',');
            json.Append(inv, $"\"b{b}\":{{");
            json.Append(inv, $"\"rotate\":[{{\"time\":0,\"angle\":0,\"curve\":\"outQuad\"}},{{\"time\":{duration / 2},\"angle\":{10 + b}}},{{\"time\":{duration},\"angle\":0}}],");
            json.Append(inv, $"\"translate\":[{{\"time\":0,\"x\":0}},{{\"time\":{duration},\"x\":{b},\"y\":2}}],");
            json.Append(inv, $"\"scale\":[{{\"time\":0,\"x\":1,\"curve\":\"inOutSine\"}},{{\"time\":{duration},\"x\":1.1,\"y\":0.9}}]");
            json.Append('}');
        }
        json.Append(inv, $"}},\"slots\":{{\"s0\":{{\"color\":[{{\"time\":0,\"color\":\"#FFFFFF\"}},{{\"time\":{duration},\"color\":\"#FFFFFF80\"}}]}}}}}}");
        return json.ToString();
    }
}
