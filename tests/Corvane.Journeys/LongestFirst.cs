using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Corvane.Journeys.LongestFirst", "Corvane.Journeys")]

namespace Corvane.Journeys;

/// <summary>
/// Starts the journeys that play longest first, so that none of them begins near the end of a run and keeps it going
/// alone while the other threads stand idle; the rest follow in the order they had. A class is one collection, its
/// tests one after another.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    /// <summary>The classes that took longest in the last measured runs, longest first.</summary>
    private static readonly string[] Longest =
    [
        "ExpeditionFeverJourney", "ExpeditionJourney", "LessonsJourney", "ClanBattleDayJourney", "CoreLoopJourney",
        "HeroChoiceJourney", "ClanJourney", "TreasureHouseJourney", "TwoClansJourney",
    ];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.Select((collection, index) => (collection, index))
            .OrderBy(c => Rank(c.collection))
            .ThenBy(c => c.index)
            .Select(c => c.collection);

    private static int Rank(ITestCollection collection)
    {
        // A class's own collection is named "Test collection for" the class's full name.
        string name = collection.DisplayName;
        string last = name[(name.LastIndexOf('.') + 1)..];
        int rank = Array.IndexOf(Longest, last);
        return rank < 0 ? Longest.Length : rank;
    }
}
