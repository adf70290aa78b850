using Skyrung.Engine;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Screens;

public sealed class IntroTests : IDisposable
{
    private readonly ScreenWorld world = new();
    private readonly IntroController intro;
    private int gameScenes;
    private float elapsed;

    public IntroTests()
    {
        IntroController? made = null;
        world.Runtime.Scenes.Register(Constants.IntroScene, _ => made = IntroScene.Build());
        world.Runtime.Scenes.Register(Constants.GameScene, _ => gameScenes++);
        world.Runtime.Scenes.LoadScene(Constants.IntroScene);
        world.Step();
        intro = made!;
    }

    public void Dispose() => world.Dispose();

    private void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / world.Host.StepSeconds);
        for (int i = 0; i < frames && gameScenes == 0; i++)
        {
            world.Step();
            elapsed += world.Host.StepSeconds;
        }
    }

    private string HeroAnimation => intro.HeroIntro!.skeleton!.State!.GetCurrent(0)!.Animation.Name;

    [Fact]
    public void TheStoryPlaysItsStepsAtTheirTimes()
    {
        var hero = intro.HeroIntro!;
        var rows = new (float At, Func<string> Actual, string Expected)[]
        {
            (0.5f, () => HeroAnimation, hero.Run),
            (1.2f, () => HeroAnimation, hero.Idle),
            (1.7f, () => HeroAnimation, hero.Hurt),
            (2.3f, () => HeroAnimation, hero.Attack),
            (2.8f, () => intro.GoblinIntro!.skeleton!.State!.GetCurrent(0)!.Animation.Name, intro.GoblinIntro!.Die),
            (3.5f, () => HeroAnimation, hero.Run),
            (4.5f, () => hero.Transform.Parent == intro.DragonIntro!.Transform ? "carried" : "on foot", "carried"),
            (4.5f, () => intro.PrincessIntro!.Transform.Parent == intro.DragonIntro!.Transform ? "carried" : "free", "carried"),
            (6.2f, () => HeroAnimation, hero.Fall),
        };
        foreach (var (at, actual, expected) in rows)
        {
            Run(at - elapsed);
            Assert.Equal(expected, actual());
        }
    }

    [Fact]
    public void TheSkipButtonShowsAfterFiveSecondsAndStartsTheFirstLevelAtOnce()
    {
        Data.IsIntro = true;
        Run(4.9f);
        Assert.False(intro.SkipButton!.ActiveSelf);
        Run(0.2f);
        Assert.True(intro.SkipButton.ActiveSelf);
        world.Tap(intro.SkipButton);
        Assert.Equal(1, gameScenes);
        Assert.False(Data.IsIntro);
    }

    [Fact]
    public void WithoutASkipTheFirstLevelStartsFiveAndAHalfSecondsAfterTheHeroLands()
    {
        Run(5.9f);
        float? landedAt = null;
        while (gameScenes == 0 && elapsed < 30f)
        {
            world.Step();
            elapsed += world.Host.StepSeconds;
            if (landedAt is null && intro != null && HeroAnimation == intro.HeroIntro!.FallInLove) landedAt = elapsed;
        }
        Assert.NotNull(landedAt);
        Assert.Equal(5.5f, elapsed - landedAt.Value, 0.05f);
        Assert.Equal(1, gameScenes);
        Assert.False(Data.IsIntro);
    }

    [Fact]
    public void ASecondTouchOfTheGroundOrALateSkipEndsTheStoryOnlyOnce()
    {
        Run(5.9f);
        while (HeroAnimation != intro.HeroIntro!.FallInLove && elapsed < 20f) Run(world.Host.StepSeconds);
        Run(0.1f);
        intro.HeroLanded();
        Run(2f);
        intro.Done();
        world.Step();
        Assert.Equal(1, gameScenes);
        world.Seconds(10f);
        Assert.Equal(1, gameScenes);
    }
}
