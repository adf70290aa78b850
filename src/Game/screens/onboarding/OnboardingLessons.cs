/*
 * Forwards level play's lesson calls to the current Onboarding and Onboarding1 instances, looking
 * them up on every call so no reference outlives a level; without an instance the Has properties
 * are false and the calls do nothing.
 */
using Skyrung.Game.Level;

namespace Skyrung.Game.Screens;

/// <summary>Level play's lessons, reached through the lesson components of the level being played.</summary>
internal sealed class OnboardingLessons : ILevelLessons
{
    public bool HasRoundLesson => Onboarding.Instance != null;

    public bool HasFirstLesson => Onboarding1.Instance != null;

    public void StartRound()
    {
        var lesson = Onboarding.Instance;
        if (lesson != null) lesson.StartRound();
    }

    public void EndRound()
    {
        var lesson = Onboarding.Instance;
        if (lesson != null) lesson.EndRound();
    }

    public void ShowRound2()
    {
        var lesson = Onboarding1.Instance;
        if (lesson != null) lesson.ShowRound2();
    }
}
