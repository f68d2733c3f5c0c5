namespace Corvane.Journeys;

/// <summary>
/// Journeys that play two games against one server of their own. They run one after another, so that no more than
/// two of their games start at once, but beside the other journeys: they drive their games through the driver and
/// take no pointer or X screen, so they need not wait for the window tests' turn alone at the end.
/// </summary>
[CollectionDefinition("two players")]
public sealed class TwoPlayersCollection;
