using Corvane.Engine;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;

namespace Corvane.Game.Tests.Core;

/// <summary>What stands in before the program joins its real part: reaching it is a wiring fault, and it says so.</summary>
public sealed class UnjoinedStandInTests
{
    public static TheoryData<string, string> Calls => new()
    {
        { "sync id", "the sync ids of optimistic changes" },
        { "map record", "the active layout's map records" },
        { "allowance", "the player's quick-build allowance" },
        { "login", "the login's Auth" },
        { "skip", "the login's TutorialSkip" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_that_reaches_a_stand_in_reports_an_error_naming_what_is_not_joined_and_answers_nothing(string call, string named)
    {
        var village = new UnjoinedNetworkVillage();
        var login = new NoLoginServer();
        bool answered = false;
        var problems = new ProblemSink();
        using ProblemSink.Scope reporting = ProblemSink.ReportTo(problems);
        switch (call)
        {
            case "sync id":
                Assert.Equal(-1, village.RequestSync());
                break;
            case "map record":
                Assert.Null(village.FindActiveLayoutMap(7));
                break;
            case "allowance":
                Assert.Equal(DateTime.MinValue, village.QuickBuildState.freeQuickBuildLimitAt);
                break;
            case "login":
                login.Auth(_ => answered = true);
                break;
            case "skip":
                var skip = login.TutorialSkip(1, true, (_, _) => answered = true, () => answered = true);
                // The skip comes back as an enumerator. Stepping it to its end gives an error or a
                // callback raised at a later step the chance to happen before the shared asserts
                // run.
                while (skip.MoveNext())
                {
                }

                break;
        }

        Assert.False(answered);
        Assert.Contains(problems.All, p => p.StartsWith("error", StringComparison.Ordinal) && p.Contains(named, StringComparison.Ordinal));
    }
}
