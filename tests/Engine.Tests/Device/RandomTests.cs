/*
 * Checks that seeded draws repeat and stay within their ranges. Fixed seeds make each run draw the
 * same numbers, so the tests that sample many values do not fail by chance.
 */
using Skyrung.Engine.Device;

namespace Skyrung.Engine.Tests.Device;

public sealed class RandomTests
{
    [Fact]
    public void TheSameSeedGivesTheSameDraws()
    {
        // Mixes three kinds of draw on one generator, so both runs must stay in step across all of
        // them.
        static List<(int, float, float)> Draws(int seed)
        {
            var random = new SeededRandom(seed);
            return Enumerable.Range(0, 50).Select(_ => (random.Range(0, 1000), random.Range(0f, 1f), random.Value)).ToList();
        }

        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(50, 61)]
    [InlineData(-5, -2)]
    public void AnIntRangeExcludesItsUpperEndAndReachesEveryOtherValue(int min, int max)
    {
        var random = new SeededRandom(1);
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(min, max)).ToHashSet();
        // Comparing sets checks both directions: 50 to 61 must yield all of 50 to 60 and nothing
        // else.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void AnEmptyIntRangeGivesItsLowerEnd(int min, int max)
    {
        // A reversed range such as 5 to 2 is treated as empty and gives 5 instead of throwing.
        Assert.Equal(min, new SeededRandom(1).Range(min, max));
    }

    [Fact]
    public void FloatDrawsStayInsideTheirClosedRange()
    {
        var random = new SeededRandom(3);
        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
            Assert.InRange(random.Range(10f, 35f), 10f, 35f);
            Assert.InRange(random.Range(0.1f, 0.7f), 0.1f, 0.7f);
        }
        Assert.Equal(2.5f, random.Range(2.5f, 2.5f));
    }
}
