using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.UI;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// The templates of the lessons, for level play to put into a level: each is a screen canvas of its own over the
/// level, laid out on the 1080 × 1920 design, with the hand, its arrows and the hint cards.
/// </summary>
public static class LessonTemplates
{
    /// <summary>The height of a lesson's banner, in design units.</summary>
    public const float BannerHeight = 150;

    /// <summary>
    /// The first lesson: the hand drags from <paramref name="from"/> (where the hero stands) to <paramref name="to"/>
    /// (the room to drag into), both in design units from the screen's centre; the second stage's hints point at
    /// the hero's power and at the enemy's. The banners stand at <paramref name="bannerY"/>.
    /// </summary>
    public static GameObject FirstLesson(Vector2 from, Vector2 to, float bannerY = 560)
    {
        var root = Root("Onboarding1");
        var lesson = root.AddComponent<Onboarding1>();
        var t = root.Transform;
        lesson.skeletonDataAsset = HandSkeleton.Data;

        var round1 = Ui.Stretch("Round1", t);
        Hint(round1, "Drag", "Onboarding_txtDrag", "Drag the hero into a room!", new Vector2(0, bannerY), new Vector2(860, BannerHeight), Palette.Orange);
        lesson.Round1 = round1.GameObject;
        lesson.Arrows = Arrows(round1, from, to);
        lesson.StartObject = Ui.Rect("Start", round1, Ui.Center, from, new Vector2(10, 10));
        lesson.EndObject = Ui.Rect("End", round1, Ui.Center, to, new Vector2(10, 10));
        lesson.HandObject = Hand(round1, from);
        lesson.FX = Effects.Burst("Press", lesson.HandObject.Transform, "emoji/sparkles", 6, 2f, 0.35f, 0.4f, duration: 0.3f);

        var round2 = Ui.Stretch("Round2", t);
        lesson.Round2 = round2.GameObject;
        lesson.TextBackgroundHero = Hint(round2, "Hero", "Onboarding_txtHero", "Your power", from + new Vector2(60, 330),
            new Vector2(420, 110), Palette.Blue).GameObject;
        lesson.Arrow = Ui.Picture("Arrow", round2, "emoji/right-arrow", Ui.Center, (from + to) / 2 + new Vector2(0, 240),
            new Vector2(150, 150)).GameObject;
        lesson.TextBackgroundEnemy = Hint(round2, "Enemy", "Onboarding_txtEnemy", "Enemy power", to + new Vector2(0, 330),
            new Vector2(440, 110), Palette.Red).GameObject;
        lesson.Text2 = Hint(round2, "Rule", "Onboarding_txtRule", "Beat weaker foes and take their power!", new Vector2(0, bannerY),
            new Vector2(900, BannerHeight), Palette.Green).GameObject;
        return root;
    }

    /// <summary>
    /// A lesson of one level with one stage per hint: each stage is a card with the term's text at its position,
    /// and the hand dragging from <paramref name="from"/> to <paramref name="to"/> during every stage.
    /// </summary>
    public static GameObject LevelLesson(IReadOnlyList<(string Term, string Text, Vector2 At)> stages, Vector2 from, Vector2 to)
    {
        var root = Root("Onboarding");
        var lesson = root.AddComponent<Onboarding>();
        for (int i = 0; i < stages.Count; i++)
        {
            var (term, text, at) = stages[i];
            var stage = Ui.Stretch("Round" + (i + 1), root.Transform);
            Hint(stage, "Hint", term, text, at, new Vector2(860, 150), Palette.Orange);
            lesson.Rounds.Add(stage.GameObject);
        }
        var hand = Ui.Stretch("Hand", root.Transform);
        var loop = hand.GameObject.AddComponent<OnboardingHand>();
        loop.skeletonDataAsset = HandSkeleton.Data;
        loop.Arrows = Arrows(hand, from, to);
        loop.StartObject = Ui.Rect("Start", hand, Ui.Center, from, new Vector2(10, 10));
        loop.EndObject = Ui.Rect("End", hand, Ui.Center, to, new Vector2(10, 10));
        loop.HandObject = Hand(hand, from);
        return root;
    }

    private static GameObject Root(string name)
    {
        var root = GameObject.CreateTemplate(name, typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        // Over the level and its screen, under the popups.
        canvas.SortingOrder = 40;
        Ui.Scaler(root);
        return root;
    }

    private static RectTransform Hint(Transform parent, string name, string term, string text, Vector2 at, Vector2 size, Color color)
    {
        var card = Ui.Card(name, parent, Ui.Center, at, size, color, Palette.Outline, size.Y * 0.3f, 10);
        var label = Ui.Headline("Text", card, text, Ui.Center, new Vector2(0, 4), size - new Vector2(40, 10), Math.Min(52, size.Y * 0.42f));
        Ui.Term(label, term);
        return card;
    }

    /// <summary>A row of arrows from one point towards the other that grows from its start (its size is the full length).</summary>
    private static RectTransform Arrows(Transform parent, Vector2 from, Vector2 to)
    {
        var delta = to - from;
        float length = delta.Length();
        var arrows = Ui.Rect("Arrows", parent, Ui.Center, from, new Vector2(length, 60));
        arrows.Pivot = new Vector2(0, 0.5f);
        arrows.LocalRotation = EulerMath.FromZ(MathF.Atan2(delta.Y, delta.X) * 180f / MathF.PI);
        arrows.GameObject.AddComponent<RectMask>();
        for (float x = 40; x < length; x += 110)
        {
            var arrow = Ui.Picture("Arrow", arrows, "emoji/right-arrow", new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(70, 70));
            arrow.Color = Color.White.WithAlpha(0.9f);
        }
        return arrows;
    }

    private static SkeletonGraphic Hand(Transform parent, Vector2 at)
    {
        var rect = Ui.Rect("HandObject", parent, Ui.Center, at, new Vector2(200, 200));
        var hand = rect.GameObject.AddComponent<SkeletonGraphic>();
        hand.SkeletonData = HandSkeleton.Data;
        return hand;
    }
}
