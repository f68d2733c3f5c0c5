using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"battle/capture_fairy": a fairy captured in battle.</summary>
public sealed class BattleCaptureFairyConnector()
    : FairyCountConnector<BattleCaptureFairyConnector, BattleCaptureFairy.InputParam, BattleCaptureFairy.OutputParam>("battle/capture_fairy", ConnectorType.BattleCaptureFairy);
