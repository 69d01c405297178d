/*
 * Checks that a consent string built from an answer gives back the same purposes and time, and
 * that unreadable text grants nothing. It also checks the texts CommonFunctionsBinder gives for
 * exit reasons.
 */
using Pomelin.Game.Services;
using Pomelin.Game.Services.Consent;

namespace Pomelin.Game.Tests.Services.Consent;

public sealed class ConsentStringTests
{
    /// <summary>
    /// The 700 milliseconds are a whole number of tenths, the finest step the string keeps, so the
    /// time can be compared for equality after the round trip.
    /// </summary>
    private static readonly DateTime Answered = new(2026, 12, 24, 18, 30, 15, 700, DateTimeKind.Utc);

    [Theory]
    [InlineData(ConsentPurposes.None, new int[0])]
    [InlineData(ConsentPurposes.Analytics, new[] { 1, 8, 9, 10 })]
    [InlineData(ConsentPurposes.PersonalisedAds, new[] { 1, 2, 3, 4, 7 })]
    [InlineData(ConsentPurposes.All, new[] { 1, 2, 3, 4, 7, 8, 9, 10 })]
    public void The_string_grants_exactly_the_tcf_purposes_the_answer_stands_for(ConsentPurposes purposes, int[] granted)
    {
        var text = ConsentString.Build(purposes, Answered, "de");

        // All 24 purpose numbers are asked, so one granted by mistake fails as surely as one
        // missing. Purpose 1 belongs to both answers, which is why All has eight entries and not
        // nine.
        Assert.Equal(granted, Enumerable.Range(1, 24).Where(p => ConsentString.HasPurpose(text, p)));
        Assert.Matches("^[A-Za-z0-9_-]+$", text);
        // The string opens with its six-bit version; version 2 is the value 2, which base64 writes
        // as C.
        Assert.StartsWith("C", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_string_carries_the_answer_time_to_the_tenth_of_a_second()
    {
        var text = ConsentString.Build(ConsentPurposes.All, Answered, "en");

        Assert.Equal(new DateTime(2026, 12, 24, 18, 30, 15, 700, DateTimeKind.Utc), ConsentString.CreatedUtc(text));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not base64 at all!")]
    [InlineData("AAAA")]
    public void An_unreadable_string_grants_nothing(string? text)
    {
        Assert.False(ConsentString.HasPurpose(text, ConsentString.PurposeStoreOnDevice));
        Assert.Null(ConsentString.CreatedUtc(text));
    }

    /// <summary>
    /// Codes without a name, such as 14 and -1, must give "unknown" and not throw.
    /// </summary>
    [Theory]
    [InlineData(CommonFunctionsBinder.REASON_ANR, "anr")]
    [InlineData(CommonFunctionsBinder.REASON_EXIT_SELF, "exit_self")]
    [InlineData(CommonFunctionsBinder.REASON_OTHER, "other")]
    [InlineData(14, "unknown")]
    [InlineData(-1, "unknown")]
    public void Exit_reasons_are_reported_by_their_lower_cased_names(int code, string text) =>
        Assert.Equal(text, CommonFunctionsBinder.GetStringFromExitReason(code));
}
