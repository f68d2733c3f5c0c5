/*
 * Checks server calls whose handling goes past filling a record. Most tests start a CannedNet with
 * one prepared answer, send a connector through its harness, then compare the connector's error
 * code or the request the server received last. The prepared answer serves repeated calls until
 * the test changes the server's status, text or body. The string records are tested without a
 * server, and the missing endpoint runs against the harness's own server.
 */
using System.Text;
using System.Text.Json;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Net;

/// <summary>
/// The calls that read or write more than their records: mapped refusals, checked villages, JSON inside strings,
/// prepared bodies, forms and downloads. Answers the real server would not give come from a canned server.
/// </summary>
public sealed class SpecialCallTests
{
    private static readonly long Now = NetHarness.ServerStart.ToUnixTimeSeconds();

    /// <summary>
    /// The same status 16086704 runs through the first rows to show what outranks it: alone it
    /// leaves Common_None, but an error_code or is_maintenance beside it decides the result, and
    /// without auth_token and server_time the answer counts as Common_Json. The last two rows
    /// differ only in the second map entry, whose empty alias turns a successful answer into
    /// Common_Other.
    /// </summary>
    public static TheoryData<string, ErrorCode> RevengeAnswers => new()
    {
        // A refusal is the caller's to show, but only under a sound envelope.
        { $$"""{"result_code":1,"status_code":16086704,"auth_token":"next","server_time":{{Now}}}""", ErrorCode.Common_None },
        { $$"""{"result_code":1,"status_code":16080201,"auth_token":"next","server_time":{{Now}}}""", ErrorCode.Common_Request },
        { $$"""{"result_code":1,"status_code":16086704,"auth_token":"next","error_code":"16035302"}""", ErrorCode.BattleEnd_ReplayModuleError },
        { $$"""{"result_code":1,"status_code":16086704,"auth_token":"next","is_maintenance":true}""", ErrorCode.Common_Maintenance },
        { """{"result_code":1,"status_code":16086704}""", ErrorCode.Common_Json },
        { $$"""{"result_code":0,"auth_token":"next","server_time":{{Now}},"other_user":{"id":5},"other_map":[{"alias":"Zenthara"},{"alias":""}]}""", ErrorCode.Common_Other },
        { $$"""{"result_code":0,"auth_token":"next","server_time":{{Now}},"other_user":{"id":5},"other_map":[{"alias":"Zenthara"}]}""", ErrorCode.Common_None },
    };

    /// <summary>
    /// Common_None means here that the call did not fail, not that the server agreed: the first row
    /// has result_code 1 and still expects it. Code that sends this call must therefore look at the
    /// status as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(RevengeAnswers))]
    public async Task A_revenge_reads_the_envelope_before_its_refusal(string answer, ErrorCode expected)
    {
        await using CannedNet net = await CannedNet.StartAsync(answer);
        Connector done = net.Harness.Sent(cb => BattleGetRevengeUserConnector.SendNetwork(net.Harness.Manager, 5, 9, cb));
        Assert.Equal(expected, done.connectorErrorCode);
    }

    /// <summary>
    /// Two status codes lead to the no-user error and two to the resource error. The last row,
    /// 23043201, is sent as a refusal too, yet has no error of its own and comes back as
    /// Common_None.
    /// </summary>
    [Theory]
    [InlineData(0, ErrorCode.Common_None)]
    [InlineData(23014801, ErrorCode.SpecialQuickRemoveObstacle_NoUser)]
    [InlineData(23012703, ErrorCode.SpecialQuickRemoveObstacle_FailinResource)]
    [InlineData(23054801, ErrorCode.SpecialQuickRemoveObstacle_NoUser)]
    [InlineData(23052703, ErrorCode.SpecialQuickRemoveObstacle_FailinResource)]
    [InlineData(23043201, ErrorCode.Common_None)]
    public async Task An_obstacle_finish_fails_on_its_own_codes_and_on_the_building_calls(int status, ErrorCode expected)
    {
        // The result code follows the status: status 0 goes out with 0, and any other, such as
        // 23014801, with 1.
        await using CannedNet net = await CannedNet.StartAsync($$"""{"status_code":{{status}},"result_code":{{(status == 0 ? 0 : 1)}},"auth_token":"next","server_time":{{Now}}}""");
        Connector done = net.Harness.Sent(cb => SpecialQuickRemoveObstacleConnector.SendNetwork(net.Harness.Manager, 3, new Building(41), cb));
        Assert.Equal(expected, done.connectorErrorCode);
        // The whole body is compared once the token is taken out, so an added field fails the
        // test. The 41 is the building's networkId; the 3 given to the call does not appear in the
        // body.
        Assert.Equal("""{"user_building_id":41}""", CannedNet.BodyWithout(net.Server.Received[^1].body, "auth_token"));
    }

    /// <summary>
    /// Each call gets the same answer twice, once plain and once with an error_code, so the code
    /// alone accounts for the different result.
    /// </summary>
    public static TheoryData<bool, string, ErrorCode> LoginAnswers => new()
    {
        // The two login calls without a token still read a refusal: a user id or a health report from it is none.
        { true, """{"uid":"fresh"}""", ErrorCode.Common_None },
        { true, """{"uid":"fresh","error_code":"12030402"}""", ErrorCode.Common_Token },
        { false, $$"""{"applicationAndroidVersionName":"{{AppVersion.Name}}"}""", ErrorCode.Common_None },
        { false, $$"""{"applicationAndroidVersionName":"{{AppVersion.Name}}","error_code":"12030402"}""", ErrorCode.Common_Token },
    };

    [Theory]
    [MemberData(nameof(LoginAnswers))]
    public async Task The_user_id_and_health_calls_fail_on_a_refusal_in_the_envelope(bool createUid, string answer, ErrorCode expected)
    {
        await using CannedNet net = await CannedNet.StartAsync(answer);
        Connector done = net.Harness.Sent(cb =>
        {
            // The flag picks the connector, which lets both calls share one set of rows and one
            // assertion.
            if (createUid)
            {
                LoginCreateUidConnector.SendNetwork(net.Harness.Manager, cb);
            }
            else
            {
                HealthcheckConnector.SendNetwork(net.Harness.Manager, cb);
            }
        });
        Assert.Equal(expected, done.connectorErrorCode);
    }

    /// <summary>
    /// The prepared answer is a good one and the key is held in all three rows, so the timeout in
    /// the debug row can come only from the build.
    /// </summary>
    [Theory]
    [InlineData(SettingManager.BuildVersion.Release, ErrorCode.Common_None)]
    [InlineData(SettingManager.BuildVersion.PreRelease, ErrorCode.Common_None)]
    [InlineData(SettingManager.BuildVersion.Debug, ErrorCode.Common_Timeout)]
    public async Task A_held_E_key_times_a_call_out_in_debug_builds_only(SettingManager.BuildVersion build, ErrorCode expected)
    {
        await using CannedNet net = await CannedNet.StartAsync($$"""{"auth_token":"next","server_time":{{Now}},"jewel":5}""");
        net.Harness.Manager.build = build;
        net.Harness.Scene.Input.FeedKey(Engine.Key.E, true);
        try
        {
            Connector done = net.Harness.Sent(cb => UsersGetJewelConnector.SendNetwork(net.Harness.Manager, 0, cb));
            Assert.Equal(expected, done.connectorErrorCode);
        }
        finally
        {
            // Runs even when the assertion throws, so the key is not left held in the harness's
            // input.
            net.Harness.Scene.Input.FeedKey(Engine.Key.E, false);
        }
    }

    /// <summary>
    /// The server hands out the token "rotated" with its answer, so the first call leaves with an
    /// earlier token and only the second can carry the new one. The layout is not prepared again in
    /// between, which shows that the token joins the body at sending.
    /// </summary>
    [Fact]
    public async Task A_prepared_layout_body_goes_out_with_the_token_current_at_its_start()
    {
        await using CannedNet net = await CannedNet.StartAsync($$"""{"auth_token":"rotated","server_time":{{Now}},"map":[]}""");
        var layout = new MapAllSetChashConnector();
        // Three entries go in, but only ids 1 and 3 are expected in the sent map: the Grave entry
        // is dropped while the body is prepared.
        layout.SetParam(101, [new Map { alias = "Wall", id = 1 }, new Map { alias = "Grave", id = 2 }, new Map { alias = "Tree", id = 3 }]);
        NetHarness.AssertOk(net.Harness.Call(layout));
        NetHarness.AssertOk(net.Harness.Call(layout));

        using JsonDocument second = JsonDocument.Parse(net.Server.Received[^1].body);
        Assert.Equal("rotated", second.RootElement.GetProperty("auth_token").GetString());
        Assert.Equal(101, second.RootElement.GetProperty("slot_num").GetInt32());
        Assert.Equal([1, 3], second.RootElement.GetProperty("map").EnumerateArray().Select(m => m.GetProperty("id").GetInt32()));
        // The prepared text stays without the token after two sends. If it were stored there, a
        // later send could repeat an outdated one.
        Assert.DoesNotContain("rotated", layout.inputString());

        // A layout serialised once is sent to another slot as it stands.
        layout.SetChash(102, WireJson.Write(new[] { new Map { alias = "Cannon", id = 7 } }));
        // The same connector goes out a third time, now with both slot and map replaced: 102 and
        // Cannon instead of 101 and Wall.
        NetHarness.AssertOk(net.Harness.Call(layout));
        using JsonDocument third = JsonDocument.Parse(net.Server.Received[^1].body);
        Assert.Equal(102, third.RootElement.GetProperty("slot_num").GetInt32());
        Assert.Equal("Cannon", third.RootElement.GetProperty("map")[0].GetProperty("alias").GetString());
    }

    [Fact]
    public async Task A_thumbnail_goes_as_a_form_of_file_slot_and_token_and_reaches_no_log()
    {
        await using CannedNet net = await CannedNet.StartAsync($$"""{"auth_token":"next","server_time":{{Now}}}""");
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 1, 2, 3];
        Connector done = net.Harness.Sent(cb => MapSaveThumbnailConnector.SendNetwork(net.Harness.Manager, 101, png, cb));
        NetHarness.AssertOk(done);
        (string head, byte[] body) = net.Server.Received[^1];
        Assert.Contains("multipart/form-data", head);
        // Latin-1 turns each byte into exactly one character, so the picture's binary bytes cannot
        // upset the search for the text parts around them.
        string form = Encoding.Latin1.GetString(body);
        int file = form.IndexOf("name=file; filename=thumbnail.png", StringComparison.Ordinal);
        int slot = form.IndexOf("name=slot_num", StringComparison.Ordinal);
        int token = form.IndexOf("name=auth_token", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing part, so the first check and the two comparisons together
        // prove that all three parts are there, in this order.
        Assert.True(file >= 0 && file < slot && slot < token, form);
        // Only the text between the slot's name and the token's name is searched, so a 101
        // elsewhere in the form does not count.
        Assert.Contains("101", form[slot..token]);
        // Both texts are empty although the call succeeded, so whatever prints them shows neither
        // the picture nor the token.
        Assert.Equal("", done.inputString());
        Assert.Equal("", done.outputString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_thumbnail_the_server_refuses_opens_the_restart_dialog_and_a_kept_one_nothing(bool refused)
    {
        string answer = refused
            ? $$"""{"error_code":"{{(int)ErrorCode.Common_Request}}","server_time":{{Now}}}"""
            : $$"""{"auth_token":"next","server_time":{{Now}}}""";
        await using CannedNet net = await CannedNet.StartAsync(answer);
        Connector done = net.Harness.Sent(cb => MapSaveThumbnailConnector.SendNetwork(net.Harness.Manager, 101, [0x89, 0x50, 0x4E, 0x47], cb));
        List<string> opened = [];
        // The login flag is written into the recorded text, so the expected plain "NETEXPID_373"
        // also proves that the dialog was opened without it.
        VillageEditing.ThumbnailAnswered(done, (id, _, login) => opened.Add(id + (login ? " login" : "")));
        Assert.Equal(refused ? ["NETEXPID_373"] : [], opened);
    }

    [Fact]
    public async Task A_picture_download_never_fails_and_a_missing_picture_gives_no_record()
    {
        await using CannedNet net = await CannedNet.StartAsync("");
        net.Server.ContentType = "image/png";
        // Two pixels of four bytes each, 8 in all. Width and height differ, so swapping them would
        // show in the size checked below.
        net.Server.Body = new Engine.Texture(2, 1, [255, 0, 0, 255, 0, 0, 255, 255]).EncodePng();
        var shown = (GetTextureFileConnector)net.Harness.Sent(cb => GetTextureFileConnector.SendNetwork(net.Harness.Manager, net.Server.Address + "event.png", cb));
        NetHarness.AssertOk(shown);
        Assert.Equal((2, 1), (shown.outputParam!.texture!.Width, shown.outputParam.texture.Height));

        // Only the status changes. The call still reports success and just its outputParam is
        // null, so a caller has to test the record, not the error code, to learn that there is no
        // picture.
        net.Server.Status = 404;
        var missing = (GetTextureFileConnector)net.Harness.Sent(cb => GetTextureFileConnector.SendNetwork(net.Harness.Manager, net.Server.Address + "gone.png", cb));
        NetHarness.AssertOk(missing);
        Assert.Null(missing.outputParam);
        Assert.Equal("http://cdn/user-map-thumbnail/12-101.png", GetTextureFileConnector.MapThumbnailAddress("http://cdn/", 12, 101));
    }

    [Fact]
    public async Task A_replay_file_is_read_as_a_package_and_a_file_that_is_no_json_fails()
    {
        await using CannedNet net = await CannedNet.StartAsync("""{"battle_logs":{"battleReplayInfo":{"frameData":{"maxFrame":90,"dataCheckBase64Array":["AAAA"]}}}}""");
        var replay = net.Harness.Call(new BattleGetReplayData { inputParam = { filename = "replay/1.json" } });
        NetHarness.AssertOk(replay);
        Assert.Equal(90, replay.outputParam!.battle_logs!.battleReplayInfo!.frameData!.maxFrame);
        // The first line of the head is the request line, and the filename given as input must end
        // its path.
        Assert.EndsWith("/replay/1.json HTTP/1.1", net.Server.Received[^1].head.Split("\r\n")[0]);

        // Unlike a missing picture, a replay that cannot be parsed is an error of the call.
        net.Server.Text = "<html>";
        var broken = net.Harness.Call(new BattleGetReplayData { inputParam = { filename = "replay/2.json" } });
        Assert.Equal(ErrorCode.Common_Json, broken.connectorErrorCode);
    }

    [Fact]
    public void The_records_inside_strings_read_back_as_they_were_written()
    {
        ManuFactures[] queue = [new() { unit_type_id = 3, num = 5 }, new() { unit_type_id = 1, num = 2 }];
        ManuFactures[] read = JsonText.ReadManuFactures(JsonText.WriteManuFactures(queue))!;
        // The order is compared along with the values: five of type 3 must still come before two
        // of type 1.
        Assert.Equal([(3, 5), (1, 2)], read.Select(q => (q.unit_type_id, q.num)));
        // Text that cannot be parsed gives null, not an exception, so callers must allow for null.
        Assert.Null(JsonText.ReadManuFactures("not json"));

        Assert.Equal([4, 8], JsonText.ReadMuteUsers(WireJson.Write(new MuteUsers { mute_user_ids = [4, 8] }))!.mute_user_ids!);

        var gift = new UserMessagList { message_type = "admin_items", message = """{"body":"Hi","items":{"coin":50,"essence":[[{"id":2,"num":3}]]}}""" };
        SystemMailMessage mail = JsonText.ReadSystemMail(gift)!;
        // The essence list is written as an array within an array but read with a single index, so
        // the reader takes away one level.
        Assert.Equal(("Hi", 50, 3), (mail.body, mail.items!.coin, mail.items.essence![0].num));
        // The message type decides which reader applies: a mail of type admin_items read as a clan
        // invite gives null.
        Assert.Null(JsonText.ReadClanInvite(gift));
        var answer = new UserMessagList { message_type = "clan_request_result", message = """{"clan_id":7,"allow_flg":1}""" };
        Assert.True(JsonText.ReadClanRequestResult(answer)!.IsAllowed);

        var logging = new BattleLoggingConnector();
        logging.SetBattleLogParam(new BattleLogParam { startFrame = 30, endFrame = 59, dataFairyArray = [new DataFairy { frame = 31, uniqueID = 4 }] });
        using JsonDocument body = JsonDocument.Parse(WireJson.Write(logging.inputParam));
        // The log has to be a JSON string inside the body, not a nested object, so it is parsed a
        // second time to get the chunk back.
        Assert.Equal(JsonValueKind.String, body.RootElement.GetProperty("log").ValueKind);
        BattleLogParam chunk = JsonText.ReadBattleLog(body.RootElement.GetProperty("log").GetString())!;
        Assert.Equal((30, 59, 4), (chunk.startFrame, chunk.endFrame, chunk.dataFairyArray![0].uniqueID));
    }

    [Fact]
    public async Task A_call_whose_endpoint_the_server_lacks_fails_and_never_succeeds()
    {
        await using NetHarness net = await NetHarness.StartAsync();
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        var uid = (LoginCreateUidConnector)net.Sent(cb => LoginCreateUidConnector.SendNetwork(net.Manager, cb));
        // The uid just created becomes the login id before the next two calls. These setup calls
        // have to succeed, so that the failure below belongs to the last call alone.
        net.Manager.SetLoginId(uid.outputParam!.uid, "");
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        NetHarness.AssertOk(net.Call(new UserCreateConnector(net.Manager)));

        // A clan battle attack followed live has no sender, so the server registers no path for it.
        Connector done = net.Sent(cb => ClanBattleGetLiveLogConnector.SendNetwork(net.Manager, 1, cb));
        // Any error code will do: the test fixes that the call fails and that the manager is left
        // in error, not which code it reports.
        Assert.NotEqual(ErrorCode.Common_None, done.connectorErrorCode);
        Assert.True(net.Manager.isError);
    }

    /// <summary>
    /// The least a building needs to be sent: its network id.
    /// </summary>
    private sealed record Building(int networkId) : INetworkBuilding;
}
