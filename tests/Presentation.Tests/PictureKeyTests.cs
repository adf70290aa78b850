/*
 * Pins down which picture keys are well formed: a set, a slash and a name of lower-case letters,
 * digits and hyphens, where a flag's name is two capital letters instead. The accept and reject
 * tests put the same key to IsValid and Validate, so the yes-or-no answer and the exception cannot
 * drift apart.
 */
using Skyrung.Engine.Assets;

namespace Skyrung.Presentation.Tests;

public class PictureKeyTests
{
    [Theory]
    [InlineData("emoji/dragon")]
    [InlineData("emoji/crossed-swords")]
    [InlineData("emoji/1st-place-medal")]
    [InlineData("ui/panels/round")]
    [InlineData("flag/US")]
    [InlineData("flag/GB")]
    public void AcceptsWellFormedKeys(string key)
    {
        Assert.True(PictureKey.IsValid(key));
        // Passing means not throwing; there is no result to check.
        PictureKey.Validate(key);
    }

    /// <summary>
    /// Where a key breaks several rules, the expected reason shows which one is reported: "..\..\x"
    /// and "flag/../US" are refused for the "..", not for the backslash or the flag's name.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("../x", "\"..\"")]
    [InlineData("a/../../b", "\"..\"")]
    [InlineData("emoji/..", "\"..\"")]
    [InlineData("/etc/passwd", "empty part")]
    [InlineData("emoji/", "empty part")]
    [InlineData("emoji//dragon", "empty part")]
    [InlineData("emoji\\dragon", "'\\'")]
    [InlineData("..\\..\\x", "\"..\"")]
    [InlineData("C:/x", "'C'")]
    [InlineData("emoji/Dragon", "'D'")]
    [InlineData("emoji/dragon.svg", "'.'")]
    [InlineData("emoji/dra gon", "' '")]
    [InlineData("emoji/dragon_2", "'_'")]
    [InlineData("emoji/drägon", "'ä'")]
    [InlineData("dragon", "no set")]
    [InlineData("flag/us", "two capital letters")]
    [InlineData("flag/USA", "two capital letters")]
    [InlineData("flag/U", "two capital letters")]
    [InlineData("flag/../US", "\"..\"")]
    public void RejectsKeysThatCouldBecomeOtherPathsWithTheReason(string key, string reason)
    {
        Assert.False(PictureKey.IsValid(key));
        var e = Assert.Throws<ArgumentException>(() => PictureKey.Validate(key));
        Assert.Contains($"\"{key}\"", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void ANullKeyIsRejected()
    {
        Assert.False(PictureKey.IsValid(null));
        Assert.Throws<ArgumentException>(() => PictureKey.Validate(null));
    }

    /// <summary>
    /// The set ends at the first slash, so a name may hold further ones, as "panels/round" does.
    /// </summary>
    [Theory]
    [InlineData("emoji/dragon", "emoji", "dragon")]
    [InlineData("ui/panels/round", "ui", "panels/round")]
    [InlineData("flag/US", "flag", "US")]
    public void SplitsIntoSetAndName(string key, string set, string name)
    {
        Assert.Equal(set, PictureKey.SetOf(key));
        Assert.Equal(name, PictureKey.NameOf(key));
    }
}
