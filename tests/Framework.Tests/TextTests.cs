/*
 * Covers conversions to and from text, namely colours, shortened numbers and vectors as JSON,
 * along with a few small helpers for arrays, types and dates. Some results depend on the current
 * culture or time zone, which outlive a test, so those tests save the old setting and put it back
 * in a finally block. Expected values are literal text, because the exact characters are what is
 * being fixed.
 */
using System.Globalization;
using System.Numerics;
using Skyrung.Engine;

namespace Skyrung.Framework.Tests;

public class TextTests
{
    [Fact]
    public void HtmlColoursRoundHalfToEvenAndClamp()
    {
        // 0.5 * 255 is 127.5, which rounds to the even 128, or 80 in hexadecimal. Values outside 0
        // to 1 are clamped first, so 2 becomes FF and -1 becomes 00.
        Assert.Equal("#FF8000", new Color(1, 0.5f, 0, 1).ToHtmlStringRGB());
        Assert.Equal("#FF0033", new Color(2, -1, 0.2f, 1).ToHtmlStringRGB());
        Assert.Equal("#00000000", new Color(0, 0, 0, 0).ToHtmlStringRGBA());
        Assert.Equal(new Color(1, 0, 0, 0.25f), new Color(1, 0, 0, 1).ChangeAlpha(0.25f));
    }

    /// <summary>
    /// The digit count decides the form, and the # may be left out. With three or four digits each
    /// one is doubled, so F008 is FF 00 00 88 and FF00 is yellow with zero alpha. Five digits match
    /// no form, and null is refused without an exception.
    /// </summary>
    [Theory]
    [InlineData("FF0000", true, "#FF0000FF")]
    [InlineData("#FF0000", true, "#FF0000FF")]
    [InlineData("F00", true, "#FF0000FF")]
    [InlineData("#F008", true, "#FF000088")]
    [InlineData("#12345678", true, "#12345678")]
    [InlineData("GG0000", false, null)]
    [InlineData("#FF00", true, "#FFFF0000")]
    [InlineData("#FF000", false, null)]
    [InlineData("", false, null)]
    [InlineData(null, false, null)]
    public void TryParseHtmlStringReadsTheFourForms(string? text, bool ok, string? rgba)
    {
        Assert.Equal(ok, text.TryParseHtmlString(out var c));
        if (ok) Assert.Equal(rgba, c.ToHtmlStringRGBA());
    }

    /// <summary>
    /// Extra decimals are cut off, not rounded, so 1999 is 1.99K. Letter pairs begin with AA at
    /// 10^15 and advance every three powers of ten: 10^90 is 25 steps on, AZ, and 10^93 rolls over
    /// to BA.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("-999", "-999")]
    [InlineData("1000", "1K")]
    [InlineData("1234", "1.23K")]
    [InlineData("-1234", "-1.23K")]
    [InlineData("1999", "1.99K")]
    [InlineData("123456789", "123.45M")]
    [InlineData("1000000000000000", "1AA")]
    [InlineData("1000000000000000000", "1AB")]
    [InlineData("12345.678", "12.34K")]
    [InlineData("-1000", "-1K")]
    public void ToAlphabetShortensBigNumbers(string number, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // The decimal separator follows the current culture, so it is pinned while "1.23K" is
        // expected.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, number.ToAlphabet());
            // BigInteger.Parse does not accept a fraction here, so such inputs go through the
            // string overload alone.
            if (!number.Contains('.')) Assert.Equal(expected, BigInteger.Parse(number).ToAlphabet());
            Assert.Equal("100AZ", BigInteger.Pow(10, 92).ToAlphabet());
            Assert.Equal("1BA", BigInteger.Pow(10, 93).ToAlphabet());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void ToAlphabetWritesInTheCurrentCultureAndRefusesText()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal("1,23K", "1234".ToAlphabet());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Throws<FormatException>(() => "12a".ToAlphabet());
    }

    [Fact]
    public void ParseToStringWritesOneMemberJson()
    {
        // The defaults differ by type: Vector2 and Vector3Int get one decimal, Vector2Int none. An
        // explicit null gives plain numbers, whereas an empty format still gives one decimal.
        Assert.Equal("{\"$v2\":\"1.0:2.5\"}", new Vector2(1, 2.5f).ParseToString());
        Assert.Equal("{\"$v2\":\"1:2.5\"}", new Vector2(1, 2.5f).ParseToString(null));
        Assert.Equal("{\"$v2Int\":\"3:4\"}", new Vector2Int(3, 4).ParseToString());
        Assert.Equal("{\"$v3Int\":\"3.0:4.0:5.0\"}", new Vector3Int(3, 4, 5).ParseToString());
        Assert.Equal("{\"$v3\":\"1/2/3\"}", new Vector3(1, 2, 3).ParseToString("F0", "{0}/{1}/{2}"));
        Assert.Equal("{\"$v4\":\"1.0:2.0:3.0:4.0\"}", new Vector4(1, 2, 3, 4).ParseToString(""));
        Assert.Equal("{\"$v2\":\"1,5;2,0\"}", new Vector2(1.5f, 2).ParseToString(new CultureInfo("de-DE"), "F1", "{0};{1}"));
        // The layout contains a quote, a backslash and a line break, which must be escaped for the
        // JSON to stay valid.
        Assert.Equal("{\"$v3\":\"\\\"1\\\\2\\u000a3\"}", new Vector3(1, 2, 3).ParseToString("F0", "\"{0}\\{1}\n{2}"));
    }

    [Fact]
    public void SmallConversions()
    {
        // ArraySegment's own ToArray would win over the helper's at x.ToArray().
        var empty = C.ToArray(new ArraySegment<byte>(new byte[4], 1, 0));
        // An empty segment and a default one, which has no array behind it, both give the shared
        // empty array. Other segments are copied, so the write to copy[0] leaves the source alone.
        Assert.Same(Array.Empty<byte>(), empty);
        Assert.Same(empty, C.ToArray(default));
        var source = new byte[] { 1, 2, 3, 4 };
        var copy = C.ToArray(new ArraySegment<byte>(source, 1, 2))!;
        copy[0] = 9;
        Assert.Equal(new byte[] { 9, 3 }, copy);
        Assert.Equal(2, source[1]);

        // The list starts with the type itself and stops before object, so object and interfaces
        // give nothing.
        Assert.Equal(new[] { typeof(Derived), typeof(Base) }, typeof(Derived).GetBaseTypes());
        Assert.Empty(typeof(object).GetBaseTypes());
        Assert.Empty(typeof(IDisposable).GetBaseTypes());
        Assert.Equal(new[] { typeof(Vector2), typeof(ValueType) }, typeof(Vector2).GetBaseTypes());

        var utc = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(TimeSpan.Zero, utc.ToLocalTime().SameTimeZoneSubtract(utc));
        Assert.Equal(TimeSpan.FromHours(1), utc.AddHours(1).SameTimeZoneSubtract(DateTime.SpecifyKind(utc, DateTimeKind.Unspecified)));
        Assert.Equal("1.5|x", "{0}|{1}".Format(1.5, "x"));
    }

    [Fact]
    public void SameTimeZoneSubtractReadsUniversalAndUnmarkedTimesAsUniversalOutsideUtc()
    {
        var old = Environment.GetEnvironmentVariable("TZ");
        // In UTC a local and a universal reading look the same, so a zone nine hours ahead is set.
        // .NET caches the local zone, hence ClearCachedData after each change.
        Environment.SetEnvironmentVariable("TZ", "Asia/Tokyo");
        TimeZoneInfo.ClearCachedData();
        try
        {
            var utc = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc);
            var local = utc.ToLocalTime();
            Assert.Equal(21, local.Hour);
            Assert.Equal(TimeSpan.Zero, local.SameTimeZoneSubtract(utc));
            Assert.Equal(TimeSpan.Zero, local.SameTimeZoneSubtract(DateTime.SpecifyKind(utc, DateTimeKind.Unspecified)));
            // The unmarked 21:00 is read as universal, while the local 21:00 is 12:00 universal,
            // which leaves nine hours.
            Assert.Equal(TimeSpan.FromHours(9), DateTime.SpecifyKind(local, DateTimeKind.Unspecified).SameTimeZoneSubtract(local));
        }
        finally
        {
            Environment.SetEnvironmentVariable("TZ", old);
            TimeZoneInfo.ClearCachedData();
        }
    }

    private class Base
    {
    }

    private sealed class Derived : Base
    {
    }
}
