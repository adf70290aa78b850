/*
 * Checks the JSON form that JsonHelper writes for arrays, an object with one "items" key, and that
 * FromJson gets the same rows back out of it. Text without a usable items array has to give null,
 * not an exception.
 */
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.State;

public class JsonHelperTests
{
    // Lower-case on purpose: the JSON keys are the field names as written.
    private sealed class Row
    {
#pragma warning disable IDE1006
        public string data = "";
        public int count;
#pragma warning restore IDE1006
    }

    [Fact]
    public void ArraysAreWrittenCompactUnderItemsWithTheirFieldsAsTheyAreNamed()
    {
        Assert.Equal("{\"items\":[]}", JsonHelper.ToJson(Array.Empty<string>()));
        Assert.Equal("{\"items\":[\"a\",\"b\"]}", JsonHelper.ToJson(new[] { "a", "b" }));
        Assert.Equal("{\"items\":[{\"data\":\"x\",\"count\":2}]}", JsonHelper.ToJson(new[] { new Row { data = "x", count = 2 } }));
        Assert.Equal("{\"items\":[{\"isClaimed\":true,\"number\":12}]}",
            JsonHelper.ToJson(new[] { new AchievementDataModel { isClaimed = true, number = 12 } }));
    }

    [Fact]
    public void WhatIsWrittenReadsBack()
    {
        // The second row sets no count, so it must come back as 0 and not pick up the 1 of the row
        // before it.
        var back = JsonHelper.FromJson<Row>(JsonHelper.ToJson(new[] { new Row { data = "p1", count = 1 }, new Row { data = "p2" } }))!;
        Assert.Equal(["p1", "p2"], back.Select(r => r.data));
        Assert.Equal([1, 0], back.Select(r => r.count));
    }

    /// <summary>
    /// The cases are a missing key, empty text, a JSON null, plain words, an array cut off midway,
    /// and an object where the array belongs.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("not json")]
    [InlineData("{\"items\":[1,2")]
    [InlineData("{\"items\":{\"a\":1}}")]
    public void ATextThatHoldsNoItemsArrayGivesNoArrayInsteadOfThrowing(string text)
    {
        Assert.Null(JsonHelper.FromJson<string>(text));
    }
}
