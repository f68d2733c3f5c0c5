using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/collect_fairy": the fairies the player tapped; the answer holds the powders after it.</summary>
public sealed class MapCollectFairyConnector()
    : FairyCountConnector<MapCollectFairyConnector, MapCollectFairy.InputParam, MapCollectFairy.OutputParam>("map/collect_fairy", ConnectorType.MapCollectFairy);
