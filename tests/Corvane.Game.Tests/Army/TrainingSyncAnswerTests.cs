using Corvane.Game.Net;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using Xunit;

namespace Corvane.Tests.Army;

/// <summary>
/// The answer of a training-queue sync, made alone with stand-ins for what it is handed: each refusal of the sync
/// opens the reboot dialog with its own text, any other failure with the sync's header, and a success that comes
/// after the village was left opens nothing.
/// </summary>
public sealed class TrainingSyncAnswerTests
{
    private readonly List<string> refused = [];
    private readonly List<string> failed = [];

    private TrainingSyncAnswer Answer() =>
        new(() => null, () => null, (id, _) => refused.Add(id), (header, _) => failed.Add(header));

    [Theory]
    [InlineData(ErrorCode.MapSyncManufacturing_NotExist, "NETEXPID_307060")]
    [InlineData(ErrorCode.MapSyncManufacturing_FailinResource, "NETEXPID_307080")]
    [InlineData(ErrorCode.MapSyncManufacturing_UnitParam, "NETEXPID_307070")]
    public void A_refusal_of_the_sync_opens_its_own_text(ErrorCode code, string text)
    {
        Answer().OnManufacturingSynced(new Answered(code));

        Assert.Equal([text], refused);
        Assert.Empty(failed);
    }

    [Theory]
    [InlineData(ErrorCode.Common_Time)]
    [InlineData(ErrorCode.Common_Maintenance)]
    public void Any_other_failure_opens_the_syncs_default_dialog(ErrorCode code)
    {
        Answer().OnManufacturingSynced(new Answered(code));

        Assert.Equal(["NETEXPID_307"], failed);
        Assert.Empty(refused);
    }

    [Fact]
    public void A_success_with_no_village_on_stage_opens_nothing()
    {
        TrainingSyncAnswer answer = Answer();

        answer.OnManufacturingSynced(new MapSyncManufacturingConnector());
        answer.OnManufacturingSynced(new Answered(ErrorCode.Common_None));

        Assert.Empty(refused);
        Assert.Empty(failed);
    }

    /// <summary>A finished call with the code given.</summary>
    private sealed class Answered : Connector<MapSyncManufacturing.InputParam, MapSyncManufacturing.OutputParam>
    {
        public Answered(ErrorCode code)
            : base("map/sync_manufacturing", ConnectorType.MapSyncManufacturing) => SetErrorCode(code);
    }
}
