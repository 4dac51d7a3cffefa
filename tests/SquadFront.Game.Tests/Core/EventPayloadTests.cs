/*
 * Checks the text form in which EventPayload carries integers and fractions through events. Most
 * theories go both ways: a value must give the exact text, and that text must parse back to the
 * same value. Other tests compare string references to pin the reuse of texts, and feed malformed
 * text to the Try parsers, which must return false.
 */
using SquadFront.Game.Core;

namespace SquadFront.Game.Tests.Core;

public class EventPayloadTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(17, "17")]
    [InlineData(1023, "1023")]
    [InlineData(1024, "1024")]
    [InlineData(-3, "-3")]
    [InlineData(int.MaxValue, "2147483647")]
    public void IntegersTravelAsDecimalTextAndReadBack(int value, string text)
    {
        Assert.Equal(text, EventPayload.FromInt(value));
        Assert.True(EventPayload.TryParseInt(text, out var parsed));
        Assert.Equal(value, parsed);
    }

    [Fact]
    public void UnitIdTextsAreReusedRatherThanFormattedPerEvent()
    {
        // Assert.Same compares references, so two equal but separately formatted strings would
        // fail here.
        Assert.Same(EventPayload.FromInt(517), EventPayload.FromInt(517));
    }

    [Fact]
    public void RepeatedFractionsReuseTheirTextAndValuesSharingATableSlotKeepTheirOwn()
    {
        Assert.Same(EventPayload.FromFloat(0.997f), EventPayload.FromFloat(0.997f));
        // Walks 6667 different fractions, from 0 to 19998 / 20000, and compares each with a fresh
        // invariant format, so a reused text handed out for a neighbouring value is caught.
        for (var hp = 0; hp <= 20_000; hp += 3)
        {
            var value = hp / 20_000f;
            Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), EventPayload.FromFloat(value));
        }
    }

    [Theory]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(1f, "1")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0f, "0")]
    [InlineData(0.999f, "0.999")]
    [InlineData(1.5e-7f, "1.5E-07")]
    public void FractionsTravelAsShortestFloatTextAndRoundTrip(float value, string text)
    {
        Assert.Equal(text, EventPayload.FromFloat(value));
        Assert.True(EventPayload.TryParseFloat(text, out var parsed));
        Assert.Equal(value, parsed);
    }

    /// <summary>
    /// The last case is all digits but lies above int.MaxValue, so overflow must be refused like
    /// bad characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("1,5")]
    [InlineData("99999999999")]
    public void MalformedIntegerTextIsRefused(string text)
    {
        Assert.False(EventPayload.TryParseInt(text, out _));
    }

    [Theory]
    [InlineData("")]
    [InlineData("x0.5")]
    public void MalformedFloatTextIsRefused(string text)
    {
        Assert.False(EventPayload.TryParseFloat(text, out _));
    }
}
