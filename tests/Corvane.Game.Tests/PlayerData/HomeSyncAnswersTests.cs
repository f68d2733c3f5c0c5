using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Network;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.PlayerData;

/// <summary>
/// The home's background-sync answers made alone, with a stand-in for the reboot dialog: each sync's failure opens it
/// under that sync's header, an upload answered by another call counts as a failure, and what succeeded opens nothing.
/// </summary>
public sealed class HomeSyncAnswersTests
{
    private readonly List<string> failed = [];

    // The uploader is only read once an own layout's upload succeeded, which these answers never reach.
    private readonly MapLayoutController uploader = new(() => throw new InvalidOperationException("the answers send nothing"));

    private HomeSyncAnswers Answers() => new((header, _) => failed.Add(header));

    public static TheoryData<string, string> Failures => new()
    {
        { "landscape", "NETEXPID_300" },
        { "upload", "NETEXPID_302" },
        { "enable", "NETEXPID_343" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_sync_opens_the_reboot_dialog_under_its_own_header(string sync, string header)
    {
        Answer(sync, new Answered(ErrorCode.Common_Maintenance));

        Assert.Equal([header], failed);
    }

    [Fact]
    public void An_upload_answered_by_another_call_fails_and_a_clan_layouts_upload_opens_nothing()
    {
        Answers().OnLayoutUploaded(uploader, new Answered(ErrorCode.Common_None));
        Assert.Equal(["NETEXPID_302"], failed);

        failed.Clear();
        var clanUpload = new MapAllSetChashConnector();
        clanUpload.SetParam(200, []);
        Answers().OnLayoutUploaded(uploader, clanUpload);
        Answers().OnLandscapeReloadFailed(new Answered(ErrorCode.Common_None));
        Answers().OnLayoutEnabled(new Answered(ErrorCode.Common_None));
        Assert.Empty(failed);
    }

    private void Answer(string sync, Connector answer)
    {
        HomeSyncAnswers answers = Answers();
        switch (sync)
        {
            case "landscape": answers.OnLandscapeReloadFailed(answer); break;
            case "upload": answers.OnLayoutUploaded(uploader, answer); break;
            default: answers.OnLayoutEnabled(answer); break;
        }
    }

    /// <summary>A finished call with the code given.</summary>
    private sealed class Answered : Connector<MapAllSet.InputParam, MapAllSet.OutputParam>
    {
        public Answered(ErrorCode code)
            : base("map/all_set", ConnectorType.MapAllSet) => SetErrorCode(code);
    }
}
