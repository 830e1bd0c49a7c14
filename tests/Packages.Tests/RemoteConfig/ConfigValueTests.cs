/*
 * Checks how ConfigValue turns its stored text into a long, bool or double when a typed property
 * is read. In each theory a null expectation means that the read must throw FormatException, while
 * building the value from the same text must not.
 */
using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.Packages.Tests;

public class ConfigValueTests
{
    /// <summary>
    /// 4294967297 is 2^32 + 1, which a 32-bit read could not hold; " 7 " shows that surrounding
    /// spaces are refused, not trimmed.
    /// </summary>
    [Theory]
    [InlineData("1", 1L)]
    [InlineData("-12", -12L)]
    [InlineData("4294967297", 4294967297L)]
    [InlineData(" 7 ", null)]
    [InlineData("1.5", null)]
    [InlineData("", null)]
    [InlineData("yes", null)]
    public void LongValue_ReadsOnlyPlainWholeNumbers_ElseThrows(string text, long? expected)
    {
        var v = new ConfigValue(text, ValueSource.RemoteValue);
        if (expected is { } e) Assert.Equal(e, v.LongValue);
        else Assert.Throws<FormatException>(() => v.LongValue);
    }

    /// <summary>
    /// Empty text counts as false here, though LongValue refuses it.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("1", true)]
    [InlineData("on", true)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    [InlineData("", false)]
    [InlineData("maybe", null)]
    public void BooleanValue_ReadsCommonWords_ElseThrows(string text, bool? expected)
    {
        var v = new ConfigValue(text, ValueSource.DefaultValue);
        if (expected is { } e) Assert.Equal(e, v.BooleanValue);
        else Assert.Throws<FormatException>(() => v.BooleanValue);
    }

    [Theory]
    [InlineData("2.5", 2.5)]
    [InlineData("-3", -3.0)]
    [InlineData("1e3", 1000.0)]
    [InlineData("abc", null)]
    public void DoubleValue_ReadsInvariantNumbers_ElseThrows(string text, double? expected)
    {
        var v = new ConfigValue(text, ValueSource.RemoteValue);
        if (expected is { } e) Assert.Equal(e, v.DoubleValue);
        else Assert.Throws<FormatException>(() => v.DoubleValue);
    }
}
