/*
 * Holds IsBase64 to the string that GetBase64String builds: a text passes only when it matches
 * letter for letter, and an empty or null text is answered with false, not an exception.
 */
using Xunit;

namespace Corvane.Tests.Battle;

/// <summary>A step's check values are told equal to the attacker's text without the server making a string of its own.</summary>
public sealed class CheckValueTextTests
{
    private static readonly DataCheckIntArray Step = new() { intArray = [120, 119, 14, 62, -5_000_321, 1_048_576, 77, 0, int.MaxValue, int.MinValue] };

    /// <summary>
    /// The near misses are one letter too few, one too many, and a single value changed from 0 to
    /// 1.
    /// </summary>
    public static TheoryData<string?, bool> Texts() => new()
    {
        { Step.GetBase64String(), true },
        { Step.GetBase64String()[..^1], false },
        { Step.GetBase64String() + "=", false },
        { new DataCheckIntArray { intArray = [120, 119, 14, 62, -5_000_321, 1_048_576, 77, 1, int.MaxValue, int.MinValue] }.GetBase64String(), false },
        { "", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_is_the_steps_only_when_it_is_its_base64_to_the_letter(string? text, bool same) =>
        Assert.Equal(same, Step.IsBase64(text));

    [Fact]
    public void Values_a_short_step_lacks_count_as_zero_in_the_text_as_they_do_in_its_string()
    {
        var shortStep = new DataCheckIntArray { intArray = [1, 2, 3] };
        // The seven values the short step lacks are zeros here. The first two differ (9, 9 against
        // 1, 2) and the text must still match.
        var padded = new DataCheckIntArray { intArray = [9, 9, 3, 0, 0, 0, 0, 0, 0, 0] };
        Assert.True(shortStep.IsBase64(padded.GetBase64String()));
        Assert.False(shortStep.IsBase64(Step.GetBase64String()));
    }
}
