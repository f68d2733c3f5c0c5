using Corvane.Game.Net;
using Corvane.Game.Social.Chat;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Chat;

/// <summary>A player's request to join the clan, with its accept and reject buttons, and later who answered.</summary>
public sealed class RequestJoinCommentData : BaseCommentData
{
    // The clan has no room for the applicant.
    private const int ClanFullCode = 19039306;

    // The right margin of the situation line: room for the two buttons, or the plate's own margin.
    private const float ButtonsWidth = 200;
    private const float TextMargin = 10;

    public bool received;
    public string allowUserName = "";
    public bool allow;

    public override string template => CommentManager.CommentTemplates.ClanMemberAddRequest;

    public override Type type => Type.RequestJoin;

    public override float itemHeight => 166;

    protected override void SetPostText(Node row)
    {
    }

    protected override void CustomInitializeObject(ProcHomeChat procHomeChat, Node row)
    {
        MessageManager texts = chat.Texts();
        SituationText(beside: true);
        texts.SetString(row.Find("Situation/Text")?.TryGet<Text>(), "Chat_RequestJoin_Text_Question");
        foreach ((string path, string label, bool isOk) in (ReadOnlySpan<(string, string, bool)>)[("Situation/Button_Y", "Chat_RequestJoin_Button_Accept", true), ("Situation/Button_N", "Chat_RequestJoin_Button_Reject", false)])
        {
            if (row.Find(path) is not { } node)
            {
                continue;
            }

            node.SetActive(true);
            texts.SetString(node.Get<Text>("Text"), label);
            Button button = node.GetOrAdd<Button>();
            button.ClearListeners();
            button.Clicked += () =>
            {
                ClanRequestAllow(requestId, timestamp, isOk);
                item?.Find("Situation/Button_Y")?.SetActive(false);
                item?.Find("Situation/Button_N")?.SetActive(false);
            };
        }
    }

    /// <summary>Once answered: who accepted or refused, and no buttons.</summary>
    public void Update()
    {
        if (!received || item is null)
        {
            return;
        }

        chat.Texts().SetString(
            item.Get<Text>("Situation/Text"),
            allow ? "Chat_RequestJoin_Text_Accepted" : "Chat_RequestJoin_Text_Rejected",
            [new("{%NAME%}", allowUserName)]);
        item.SetActive("Situation/Button_Y", false);
        item.SetActive("Situation/Button_N", false);
        SituationText(beside: false);
    }

    /// <summary>
    /// The question leaves room for the two buttons beside it; the answer, with the buttons gone, has the whole line,
    /// so a long name and its "accepted" stay on one line.
    /// </summary>
    private void SituationText(bool beside)
    {
        if (item?.Find("Situation/Text") is { } text)
        {
            text.OffsetMax = new Vector2(beside ? -ButtonsWidth : -TextMargin, text.OffsetMax.Y);
        }
    }

    /// <summary>Answers the request; the answer shows later, as the clan's own entry.</summary>
    public void ClanRequestAllow(int requestId, long timestamp, bool isOk)
    {
        ScreenHome? home = screenRoot_;
        ClanRequestAllowConnector.SendNetwork(this.home.networkManager, requestId, timestamp, isOk, c =>
        {
            if (c is not ClanRequestAllowConnector reply || home is null)
            {
                return;
            }

            switch (reply.connectorErrorCode)
            {
                case ErrorCode.Common_None:
                    break;
                case ErrorCode.ClanRequestAllow_NotExistClan:
                    home.HomeRebootDialog("NETEXPID_329060", reply, true);
                    return;
                case ErrorCode.ClanRequestAllow_NotExistRequest:
                    home.HomeRebootDialog("NETEXPID_329070", reply, true);
                    return;
                case ErrorCode.ClanRequestAllow_DisableClan:
                    home.HomeRebootDialog("NETEXPID_329080", reply, true);
                    return;
                default:
                    home.HomeRebootDialogDefault("NETEXPID_329", reply, true);
                    return;
            }

            if (reply.outputParam is { } answer && (answer.result_code != 0 || answer.status_code != 0))
            {
                if (answer.status_code == ClanFullCode)
                {
                    home.ToastPopup("TOAST_CLAN_OVERLIMIT");
                    return;
                }

                home.ToastPopupEx(
                    answer.status_code switch
                    {
                        (int)ErrorCode.ClanRequestAllow_DisableClan => "TOAST_CLAN_REQUESTALLOW_NORANK",
                        (int)ErrorCode.ClanRequestAllow_NotExistClan => "TOAST_CLAN_REQUESTALLOW_NOCLAN",
                        _ => "TOAST_CLAN_REQUESTALLOW_NOALLOW",
                    },
                    MessageManager.Category.NetworkError);
            }
        });
    }
}
