/*
 * Drives the whole start-up, from the first scene to the title, against a scripted server, and
 * checks the order of calls, the dialogs and what is stored afterwards. A test makes a
 * StartupFixture, fills in the server's answers before the first step, then alternates RunUntil,
 * which steps frames until a condition holds or its frame limit runs out, with presses on the
 * dialogs' buttons. Settings, preferences and the start-up's assets are shared with the program,
 * so a test that replaces the assets must put them back.
 */
using Corvane.Engine;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Core;

// Runs alone: the start-up it runs steps the program's scene and its clock, over the program's settings and screens.
[Collection("scene")]
public class StartupSequenceTests
{
    /// <summary>
    /// A tutorial status of 0 brings up the tutorial's skip offer; the tests that should pass
    /// without dialogs use a user at 160000 instead. The map numbers feed the layout checks in the
    /// first test.
    /// </summary>
    private static readonly User NewPlayer = new() { id = 7, uid = "u-7", uniq_tag = "t-7", tutorial_status = 0, enable_common_map = 102, enable_battle_map = 0 };

    [Fact]
    public void A_new_device_creates_a_user_and_hands_over_to_the_boot_after_the_notices()
    {
        using StartupFixture start = new();
        start.Server.Answers["create_uid"] = new LoginAnswer(ErrorCode.Common_None, uid: "u-7");
        start.Server.Answers["user_create"] = new LoginAnswer(ErrorCode.Common_None, user: NewPlayer);
        // This code is not Common_None, yet the answer carries the user and the start-up is
        // expected to go on: the first dialog is the download notice, not an error.
        start.Server.Answers["user"] = new LoginAnswer(ErrorCode.Common_Time, user: NewPlayer);

        // A small-set switch left on from an earlier start does not outlive the choice below.
        SettingManager.DebugSetting debug = SettingManager.GetInstance()!.debugSetting;
        debug.IsUsedTinyAssetBundle = true;

        Assert.True(start.RunUntil(() => start.Dialogs.Last != null));
        // A csrf call comes before create_uid, healthcheck and user_create. The calls without a
        // scripted answer, such as csrf and set_locale, get through on the fixture server's own
        // reply.
        Assert.Equal(
            ["csrf", "create_uid", "csrf", "healthcheck", "csrf", "user_create", "set_locale", "user"],
            start.Server.Calls);
        // The layout ids come from the user's map numbers: 102 gives owner layout 3, and 0 leaves
        // the clan layout at 0.
        Assert.Equal(3, SettingManager.GetInstance()!.localSetting.enableOwnerLayoutId);
        Assert.Equal(0, SettingManager.GetInstance()!.localSetting.enableClanLayoutId);

        // The download notice, then the skip offer: skip, then no, brings the offer back; then play the tutorial.
        Assert.Equal("LoadAssetBundleFileDialog_Title", start.Dialogs.Last!.Dialog.title);
        start.Dialogs.Last.Dialog.onPositive!();
        // Each wait goes by title, not just by the presence of a dialog, because the last dialog
        // can be missing or still be the earlier one for some frames.
        Assert.True(start.RunUntil(() => start.Dialogs.Last?.Dialog.title == "Tutorial_SkipDialog_Title"));
        start.Dialogs.Last!.Dialog.onNegative!();
        Assert.True(start.RunUntil(() => start.Dialogs.Last?.Dialog.title == "Tutorial_SkipCaution_Title"));
        start.Dialogs.Last!.Dialog.onNegative!();
        Assert.True(start.RunUntil(() => start.Dialogs.Last?.Dialog.title == "Tutorial_SkipDialog_Title"));
        start.Dialogs.Last!.Dialog.onPositive!();

        // Phase None marks the end of the start-up's own work; the boot then needs more frames to
        // bring up the title screen, hence the second wait below.
        Assert.True(start.RunUntil(() => start.Wake.phase == Wake.Phase.None));
        Assert.Equal(SettingManager.LocalSetting.TutorialSkipFlag.Ng, SettingManager.GetInstance()!.localSetting.selectTutorialskipDialog);
        Assert.Equal(7, SettingManager.GetInstance()!.myUserData.personalInformation.id);
        Assert.True(start.RunUntil(() => ScreenManager.GetInstance()!.activeScreen?.Name == "ScreenTitle"));

        // The choice settled the full set before the boot loaded: the lessons play on it.
        Assert.False(debug.IsUsedTinyAssetBundle);
        // This flag being true does not mean that the small set is in use: it is set here although
        // the full set was settled on.
        Assert.True(debug.IsSelectTinyBundleLoad);
        Assert.True(start.Server.fullAssetLoadFlag);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_login_answer_that_does_not_come_is_named_past_the_bound_and_retry_logs_in_again(bool pressRetry)
    {
        using StartupFixture start = new();
        start.Server.Answers["create_uid"] = new LoginAnswer(ErrorCode.Common_None, uid: "u-7");
        start.Server.Answers["user_create"] = new LoginAnswer(ErrorCode.Common_None, user: NewPlayer);
        start.Server.Answers["user"] = new LoginAnswer(ErrorCode.Common_None, user: NewPlayer);
        // A held call gets no answer until it is released, so the login stays in its health check
        // while the watch counts.
        start.Server.Held.Add("healthcheck");
        // The bound is in seconds and RunUntil counts frames, so it is converted at the clock's
        // frame rate.
        int bound = (int)(StartWatch.BoundSeconds * Clock.FrameRate);

        Assert.True(start.RunUntil(() => start.Wake.phase == Wake.Phase.HealthCheck));
        // The dialog must stay away for bound - 30 frames and then come within 60, which places it
        // within about a second of the bound at 30 frames a second. The slack allows for the watch
        // and this count not starting on the same frame.
        Assert.False(start.RunUntil(() => start.Dialogs.Last != null, bound - 30), "the watch spoke before its bound");
        Assert.True(start.RunUntil(() => start.Dialogs.Last != null, 60));
        Assert.Equal("StartWait_Title", start.Dialogs.Last!.Dialog.title);
        Assert.Equal("StartWait_Server", StartWatch.waitingFor);

        // Retry runs the login again; an answer that comes at last ends the wait and takes its dialog away unasked.
        start.Server.Held.Clear();
        // Without the press the wait dialog is left open, and the late answer alone has to remove
        // it.
        if (pressRetry)
        {
            start.Dialogs.Last.Dialog.onPositive!();
            Assert.Empty(start.Dialogs.Open);
        }

        Assert.True(start.RunUntil(() => start.Dialogs.Last?.Dialog.title == "LoadAssetBundleFileDialog_Title"));
        // One open dialog proves that the wait dialog is gone and not merely covered by the
        // notice.
        Assert.Single(start.Dialogs.Open);
        Assert.Null(StartWatch.waitingFor);
    }

    [Theory]
    [InlineData("user_create", "NETEXPID_103000")]
    [InlineData("user", "NETEXPID_102000")]
    public void A_successful_answer_without_the_user_record_shows_the_error_dialog(string call, string messageId)
    {
        using StartupFixture start = new();
        start.Server.Answers["create_uid"] = new LoginAnswer(ErrorCode.Common_None, uid: "u-7");
        start.Server.Answers["user_create"] = new LoginAnswer(ErrorCode.Common_None, user: NewPlayer);
        start.Server.Answers["user"] = new LoginAnswer(ErrorCode.Common_None, user: NewPlayer);
        // Replaces the good answer set above for the call under test: the code still reports
        // success, but no user comes with it. The expected id tells which call it was, 103 for
        // user_create and 102 for user.
        start.Server.Answers[call] = new LoginAnswer(ErrorCode.Common_None);

        Assert.True(start.RunUntil(() => start.Dialogs.Last != null));
        Assert.Equal(messageId, start.Dialogs.Last!.Dialog.message);

        // Its button runs the whole start-up again.
        start.Dialogs.Last.Dialog.onPositive!();
        // A second healthcheck shows that the login really ran again. It is on both the new
        // device's road and the stored identity's, so the count holds whichever one the second run
        // takes. The wait stops there because the incomplete answer is still in place.
        Assert.True(start.RunUntil(() => start.Wake.phase >= Wake.Phase.LoginCheck && start.Server.Calls.Count(c => c == "healthcheck") == 2));
    }

    [Fact]
    public void A_failed_bundle_load_stops_its_start_up_and_the_next_first_scene_starts_clean()
    {
        // The block disposes the failed start-up before the next fixture is made, so the two never
        // share the scene.
        using (StartupFixture failed = new())
        {
            StartupServices.Assets = new FailedAssets();
            try
            {
                Assert.True(failed.RunUntil(() => failed.Dialogs.Last != null));
                Assert.Equal("NETEXPID_TITLE_ERROR", failed.Dialogs.Last!.Dialog.title);
                // The wait is expected to run out: for 30 frames after the error the phase must
                // stay at SetupNetwork.
                Assert.False(failed.RunUntil(() => failed.Wake.phase != Wake.Phase.SetupNetwork, 30), "the failed start-up went on");
            }
            finally
            {
                // The assets are shared by the whole process, so they go back even when an
                // assertion above fails; otherwise the second start-up would meet the failing
                // bundles too.
                StartupServices.UseStandIns();
            }
        }

        // The error was that start-up's: a first scene made again, with bundles that load, runs through to the login.
        using StartupFixture start = new();
        Assert.True(start.RunUntil(() => start.Wake.phase >= Wake.Phase.LoginCheck), $"phase {start.Wake.phase}");
        Assert.Empty(start.Dialogs.Open);
    }

    /// <summary>Bundles whose load has failed.</summary>
    private sealed class FailedAssets : StartupServices.StandInAssets, IStartupAssets
    {
        /// <summary>
        /// The class names IStartupAssets again so that this member also answers calls made through
        /// the interface. With the hiding alone, such calls would still reach the base class's
        /// member.
        /// </summary>
        public new bool isLoadError => true;
    }

    /// <summary>
    /// The id is the call's prefix plus three digits for the failure, such as NETEXPID_101 and 010.
    /// An HTTP status of 403 outranks the code: Common_Token gives 040 with status 200 but 002 with
    /// 403. Common_Json gets the general 000.
    /// </summary>
    [Theory]
    [InlineData(ErrorCode.Common_Login, 200, "NETEXPID_101010")]
    [InlineData(ErrorCode.Common_Maintenance, 200, "NETEXPID_101011")]
    [InlineData(ErrorCode.Common_Timeout, 200, "NETEXPID_101020")]
    [InlineData(ErrorCode.Common_Time, 200, "NETEXPID_101030")]
    [InlineData(ErrorCode.Common_Token, 200, "NETEXPID_101040")]
    [InlineData(ErrorCode.Common_Request, 200, "NETEXPID_101050")]
    [InlineData(ErrorCode.Common_Token, 403, "NETEXPID_101002")]
    [InlineData(ErrorCode.Common_Json, 200, "NETEXPID_101000")]
    public void A_failed_call_names_its_header_and_what_went_wrong(ErrorCode code, int status, string expected) =>
        Assert.Equal(expected, StartupDialogs.ErrorId("NETEXPID_101", new LoginAnswer(code, status)));

    [Fact]
    public void A_stored_identity_takes_the_short_road_and_an_unknown_user_creates_one()
    {
        using StartupFixture start = new();
        // A login id that is already known makes the start-up skip create_uid and go to auth.
        start.Server.SetLoginId("u-1", "t-1", "", false, false);
        // The server does not know this user, so the road turns back to csrf and user_create,
        // keeping the stored uid and never asking for a new one.
        start.Server.Answers["auth"] = new LoginAnswer(ErrorCode.LoginAuth_NoUser);
        start.Server.Answers["user_create"] = new LoginAnswer(ErrorCode.Common_None, user: NewPlayer);
        // With the tutorial at 160000 the run reaches phase None without a button being pressed.
        start.Server.Answers["user"] = new LoginAnswer(ErrorCode.Common_None, user: new User { id = 8, uid = "u-1", uniq_tag = "t-1", tutorial_status = 160000 });

        bool reached = start.RunUntil(() => start.Wake.phase == Wake.Phase.None);
        Assert.True(reached, $"{start.Wake.phase} {start.Wake.socialResult} {string.Join(";", Corvane.Engine.Problems.All)}");
        Assert.Equal(["csrf", "healthcheck", "auth", "csrf", "user_create", "set_locale", "user"], start.Server.Calls);
        Assert.True(start.Server.fullAssetLoadFlag);
    }

    // The device logged in before, under another identification: the remake recovers its user; a refused remake
    // forgets both keys of the earlier login, so the login starts over on the new device's road.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_device_that_logged_in_before_recovers_its_user_or_takes_the_new_device_road(bool remade)
    {
        using StartupFixture start = new();
        // Both keys must be written before the first step, since the start-up reads them to choose
        // its road.
        const string earlierId = "NetworkManager:socialUserId_Product_Release", earlierSet = "NetworkManager:fullAssetLoadFlag_Product_Release";
        Prefs.SetString(earlierId, "s-1");
        Prefs.SetInt(earlierSet, 1);
        // The answers for both roads are scripted in either case; the call list below shows which
        // were used. Only the remake's answer decides between them.
        start.Server.Answers["remake_uid"] = remade ? new LoginAnswer(ErrorCode.Common_None, uid: "u-9", tag: "t-9") : new LoginAnswer(ErrorCode.Common_Json);
        start.Server.Answers["create_uid"] = new LoginAnswer(ErrorCode.Common_None, uid: "u-7");
        start.Server.Answers["user_create"] = new LoginAnswer(ErrorCode.Common_None, user: NewPlayer);
        start.Server.Answers["user"] = new LoginAnswer(ErrorCode.Common_None, user: new User { id = 9, uid = remade ? "u-9" : "u-7", uniq_tag = "t-9", tutorial_status = 160000 });

        Assert.True(start.RunUntil(() => start.Wake.phase >= Wake.Phase.LogoWait), $"{start.Wake.phase} {string.Join(";", Problems.All)}");
        string[] earlierRoad = ["csrf", "remake_uid", "csrf"];
        // A recovered user goes straight on to auth, while a refused one repeats the full call
        // list of a new device after the remake's three calls.
        string[] rest = remade
            ? ["healthcheck", "auth", "user"]
            : ["csrf", "create_uid", "csrf", "healthcheck", "csrf", "user_create", "set_locale", "user"];
        Assert.Equal([.. earlierRoad, .. rest], start.Server.Calls);
        // The earlier identification is gone on both roads, but the mark for the full asset set
        // stays when the user was recovered.
        Assert.False(Prefs.Has(earlierId));
        Assert.Equal(remade, Prefs.Has(earlierSet));
        Assert.Null(start.Dialogs.Last);
    }
}
