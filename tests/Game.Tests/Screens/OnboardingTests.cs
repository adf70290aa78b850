/*
 * Plays the first lesson and a level's own lesson, checking which objects are active, how the hand
 * and arrows move and when the stored done flag is written. Each lesson is instantiated from a
 * template, given a frame to start, and then moved on through the Lessons object of LevelServices,
 * as play would do. GameController.IsOnboarding tells whether a lesson stage is holding the game,
 * and a finished lesson destroys itself.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Screens;

public sealed class OnboardingTests : IDisposable
{
    /// <summary>
    /// The two points are 600 apart on X and level on Y, so the drag runs straight across.
    /// </summary>
    private static readonly Vector2 From = new(-300, -200);
    private static readonly Vector2 To = new(300, -200);

    private readonly ScreenWorld world = new();

    public OnboardingTests() => SceneKit.MainCamera(Color.Black);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A key that was never stored reads as false, the same as a lesson not yet done.
    /// </summary>
    private static bool Flag(string key) => Data.GetBool(key, false);

    private Onboarding1 FirstLesson()
    {
        var lesson = GameObject.Instantiate(LessonTemplates.FirstLesson(From, To)).GetComponent<Onboarding1>()!;
        // One frame lets the new component run its start code before the test reads it.
        world.Step();
        return lesson;
    }

    [Fact]
    public void AFinishedFirstLessonIsGoneAtCreationAndLeavesTheHeroToAct()
    {
        Data.SetBool(Onboarding1.DoneKey, true);
        var lesson = FirstLesson();
        world.Step();
        Assert.True(lesson == null);
        Assert.False(GameController.IsOnboarding);
        Assert.False(world.Runtime.Subsystem<LevelServices>().Lessons.HasFirstLesson);
    }

    [Fact]
    public void TheHandDragsFromTheHeroToTheRoomWhileTheArrowsGrowAndThenSnapBack()
    {
        var lesson = FirstLesson();
        Assert.True(GameController.IsOnboarding);
        var full = lesson.sizeDelta;
        Assert.True(full.X > 500);
        // The full width is kept in sizeDelta while the arrows themselves start at zero and grow
        // towards it.
        Assert.Equal(Vector2.Zero, lesson.Arrows!.SizeDelta);
        var start = lesson.StartObject!.Position;
        var end = lesson.EndObject!.Position;
        float widest = 0f;
        float closest = float.MaxValue;
        // Keeps the extremes over 150 frames, so the checks need not know on which frame the drag
        // reaches its end.
        for (int i = 0; i < 150; i++)
        {
            world.Step();
            widest = Math.Max(widest, lesson.Arrows.SizeDelta.X);
            closest = Math.Min(closest, Vector3.Distance(lesson.HandObject!.Transform.Position, end));
        }
        Assert.Equal(full.X, widest, 1f);
        Assert.True(closest < 0.2f, $"the hand came no closer than {closest}");
        world.Seconds(3f);
        Assert.Equal(Vector2.Zero, lesson.Arrows.SizeDelta);
        // The ends must differ, or the closeness check would pass without the hand moving.
        Assert.NotEqual(start, end);
    }

    [Fact]
    public void TheFirstMoveBringsTheHintsInTurnAndTheLessonEndsOnceAtThreePointThreeSeconds()
    {
        var lesson = FirstLesson();
        world.Seconds(0.7f);
        var lessons = world.Runtime.Subsystem<LevelServices>().Lessons;
        lessons.ShowRound2();
        Assert.False(lesson.Round1!.ActiveSelf);
        Assert.True(lesson.Round2!.ActiveSelf);
        var hints = new[] { lesson.TextBackgroundHero!, lesson.Arrow!, lesson.TextBackgroundEnemy!, lesson.Text2! };
        var times = new[] { 0.3f, 0.8f, 1.3f, 1.8f };
        float t = 0f;
        for (int i = 0; i < hints.Length; i++)
        {
            // Goes to 0.05 seconds before the hint is due, then to 0.05 after, with t as the time
            // since the move. For the second hint: 0.8 - 0.05 - 0.35 = 0.4 brings the clock to
            // 0.75, and 0.1 more to 0.85.
            world.Seconds(times[i] - 0.05f - t);
            Assert.False(hints[i].ActiveSelf, $"hint {i} early");
            world.Seconds(0.1f);
            Assert.True(hints[i].ActiveSelf, $"hint {i} late");
            t = times[i] + 0.05f;
        }
        // A second move during the hints changes nothing.
        lessons.ShowRound2();
        Assert.True(hints[3].ActiveSelf);
        // Brings the clock to 3.2, then 3.4, either side of the end at 3.3. Had the second move
        // restarted the count at 1.85, the end would come only at 5.15.
        world.Seconds(3.2f - t);
        Assert.True(GameController.IsOnboarding);
        world.Seconds(0.2f);
        // The same reference was used above, so equality with null here means the object was
        // destroyed.
        Assert.True(lesson == null);
        Assert.False(GameController.IsOnboarding);
        Assert.True(Flag(Onboarding1.DoneKey));
    }

    [Fact]
    public void ALevelLessonShowsAStagePerTurnAndIsDoneForThatLevelOnlyAfterItsLast()
    {
        Data.SetInt(Constants.CURRENT_LEVEL, 5);
        var stages = new[] { ("Onboarding_txtDrag", "a", new Vector2(0, 400)), ("Onboarding_txtRule", "b", new Vector2(0, 400)) };
        var lesson = GameObject.Instantiate(LessonTemplates.LevelLesson(stages, From, To)).GetComponent<Onboarding>()!;
        world.Step();
        var lessons = world.Runtime.Subsystem<LevelServices>().Lessons;
        Assert.True(lesson.Rounds[0].ActiveSelf);
        Assert.True(GameController.IsOnboarding);
        lessons.EndRound();
        // Between two stages the game is free again, although the lesson as a whole is not done.
        Assert.False(GameController.IsOnboarding);
        Assert.False(lesson.Rounds[0].ActiveSelf);
        lessons.StartRound();
        Assert.True(lesson.Rounds[1].ActiveSelf);

        // Left before the last stage: the next visit starts over.
        GameObject.Destroy(lesson.GameObject);
        world.Step();
        // The current level, 5, is part of the key, and leaving after one of two stages writes
        // nothing.
        Assert.False(Flag("Onboarding5"));
        lesson = GameObject.Instantiate(LessonTemplates.LevelLesson(stages, From, To)).GetComponent<Onboarding>()!;
        world.Step();
        Assert.Equal(0, lesson.indexRound);
        lessons.EndRound();
        lessons.StartRound();
        // Ends the second of two stages, which is what stores the flag and removes the lesson.
        lessons.EndRound();
        world.Step();
        Assert.True(lesson == null);
        Assert.True(Flag("Onboarding5"));
        Assert.False(Flag("Onboarding7"));

        var again = GameObject.Instantiate(LessonTemplates.LevelLesson(stages, From, To)).GetComponent<Onboarding>()!;
        world.Step();
        Assert.True(again == null);
        Assert.False(GameController.IsOnboarding);
    }
}
