/*
 * Shows a shared battle from the point of view of the member who shared it. SetParam copies the
 * replay's address, version, side and log from the message; CustomInitializeObject later fills the
 * row from them, leaving the opponent's part to ShowOpponent. The play button appears only for a
 * replay with an address and a version that passes the check, and its click goes through Play,
 * which must enter a screen state before the replay starts.
 */
using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Social.Chat;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Chat;

/// <summary>A battle a member shared: the opponent, stars, damage and trophies, and the button that plays it.</summary>
public sealed class ShareReplayCommentData : BaseCommentData
{
    public SettingParam.Version? replayVersion;

    public override string template => CommentManager.CommentTemplates.ClanMemberShowReplay;

    public override Type type => Type.ShareReplay;

    public override float itemHeight => 206;

    public override void SetParam(ClanChatMessage chat)
    {
        base.SetParam(chat);
        // With no body, or with replay not enabled, none of these fields is set here. A body
        // without version details gives code 0, not a null replayVersion, so the version check
        // still applies to it.
        if (chat.body is { enable_replay: true } body)
        {
            url = body.url;
            replayVersion = new SettingParam.Version(body.detail?.replayVersion?.code ?? 0, null);
            isAttack = body.is_attack;
            replayLog = body.detail;
        }
    }

    protected override void CustomInitializeObject(ProcHomeChat procHomeChat, Node row)
    {
        if (row.Find("Matching") is not { } matching)
        {
            return;
        }

        MessageManager texts = chat.Texts();
        texts.SetString(matching.Get<Text>("Button/Text"), "Chat_Replay_Button_Play");
        texts.SetString(matching.Get<Text>("Enemy/OffenseSet/TextRate"), "Chat_Replay_Text_" + (isAttack ? "AttackTarget" : "DefenseTarget"));
        if (replayLog is { } log)
        {
            ShowOpponent(matching, log);
        }

        if (matching.Get<Button>("Button") is { } play)
        {
            play.ClearListeners();
            play.Clicked += () => Play(procHomeChat);
        }

        long current = home.paramHolder.tables.settingParam.GetReplayVersion().code;
        // Both tests must pass: an empty url hides the button whatever the version, while a null
        // replayVersion skips the comparison with the current rules.
        matching.SetActive("Button", url.Length > 0 && (replayVersion is null || BattleRuleVersions.Plays(replayVersion.code, current)));
    }

    /// <summary>
    /// The opponent is the side the sharer was not on: the defense fields for an attack, the
    /// offense fields otherwise.
    /// </summary>
    private void ShowOpponent(Node matching, ReplayLog log)
    {
        (string name, string clan, int pattern, int border, int background) = isAttack
            ? (log.defense_userName, log.defense_clanName, log.defense_emblem_pattern, log.defense_emblem_border, log.defense_emblem_background)
            : (log.offense_userName, log.offense_clanName, log.offense_emblem_pattern, log.offense_emblem_border, log.offense_emblem_background);
        matching.SetText("Enemy/NameSet/TextName", name);
        Node? clanNode = matching.Find("Enemy/NameSet/Clan");
        clanNode?.SetActive(clan.Length > 0);
        if (clan.Length > 0)
        {
            clanNode?.Find("Text")?.TryGet<Text>()?.Value = clan;
            // Emblem parts below 1 are raised to 1. The constructor takes pattern, background,
            // border, which is not the order of the tuple above.
            new Clan.Emblem(Math.Max(1, pattern), Math.Max(1, background), Math.Max(1, border)).MakeObjectInParent(clanNode?.Find("ClanSymbol"), 0);
        }

        // Sets all three stars either way, so a reused row keeps none from before: star 2 lights 1
        // and 2 and turns 3 off.
        for (int i = 1; i <= 3; i++)
        {
            matching.SetActive("Enemy/Stars/StarBase" + i + "/Star", log.star >= i);
        }

        matching.SetText("Enemy/TextRate", log.destructionRatio.ToString(CultureInfo.InvariantCulture) + "%");

        // A shared attack of 0 trophies reads "-0", as a defence's loss does.
        int d = log.trophy * (isAttack ? 1 : -1);
        // The sign is written by hand, hence Math.Abs: trophy 12 reads "+12" for an attack and
        // "-12" for a defense, and a defense with trophy -8 reads "+8".
        matching.SetText("Enemy/Trophy/TextRate", d >= 1 ? "+" + d.ToString(CultureInfo.InvariantCulture) : "-" + Math.Abs(d).ToString(CultureInfo.InvariantCulture));
    }

    private void Play(ProcHomeChat procHomeChat)
    {
        ScreenStateTransitionManager states = home.village.screenStateTransitionManager;
        // Nothing plays while another screen state is listed or when Enter refuses.
        if (states.GetDataListCount() != 0 || !states.Enter("Chat_Replay", true))
        {
            return;
        }

        procHomeChat.GotoReplayFromNetwork(url);
    }
}
