using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Social.Clan;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Profile;

public sealed partial class ProcHomeProfile
{
    /// <summary>The minimum trophies a clan may ask for, in the order the arrows step through them.</summary>
    public static readonly int[] trophyNumTable =
    [
        0, 200, 400, 600, 800, 1000, 1100, 1200, 1400, 1500, 1600, 1800, 2000, 2100, 2200, 2400, 2500, 2600, 2800, 3000,
        3100, 3200, 3400, 3500, 3600, 3800, 4000, 4100, 4200,
    ];

    private const string MakingSheet = "Frame/ClanMaking/";

    private Game.Clan.Information? editing_;
    private int makingType_ = (int)Game.Clan.Information.Type.Anyone;
    private int makingTrophyIndex_;
    private Game.Clan.Emblem makingEmblem_ = new(1, 1, 1);

    /// <summary>
    /// The next part number of a catalogue of <paramref name="count"/> parts (numbered 1 to count; row 0 is never
    /// offered), held within them: the arrows stop at both ends.
    /// </summary>
    public static int StepEmblemPart(int current, int step, int count) => Math.Clamp(current + step, 1, Math.Max(1, count));

    /// <summary>The part's entries open at the own clan's level (row 0 never counts).</summary>
    public static int GetClanSymbolUnlockNum(ClanSymbolParam.Parts part) =>
        ClanEmblemEditor.UnlockNum(UiPlatform.Tables(), ClanEmblemEditor.EmblemClanLevel(SettingManager.Program), part);

    /// <summary>The emblem of the clan being founded or edited, shown on its page.</summary>
    public void SetMakingClanEmblem(Game.Clan.Emblem emblem)
    {
        makingEmblem_ = emblem;
        ShowChoices();
    }

    // The editor's save: the founding or editing page shows again with the emblem.
    private void SaveEmblem(Game.Clan.Emblem emblem)
    {
        SetMakingClanEmblem(emblem);
        if (PopTab())
        {
            Show(tab);
        }
    }

    /// <summary>The step through the trophy table: wraps at both ends, so "previous" at 0 gives the highest.</summary>
    public static int StepTrophyIndex(int index, int step) => ((index + step) % trophyNumTable.Length + trophyNumTable.Length) % trophyNumTable.Length;

    private void InitializeMaking()
    {
        Node.OnClick(MakingSheet + "Rows/Type/Prev", () => StepType(-1));
        Node.OnClick(MakingSheet + "Rows/Type/Next", () => StepType(1));
        Node.OnClick(MakingSheet + "Rows/Trophy/Prev", () => StepTrophy(-1));
        Node.OnClick(MakingSheet + "Rows/Trophy/Next", () => StepTrophy(1));
        Node.OnClick(MakingSheet + "ButtonConfirm", OnClickButton_ConfirmMaking);
    }

    /// <summary>Founding (no clan given) or editing the own clan: the name is locked when editing, which costs nothing.</summary>
    private void SetupMaking(Game.Clan.Information? clan)
    {
        editing_ = clan;
        InputField name = Node.Get<InputField>(MakingSheet + "Rows/Name/Input");
        InputField description = Node.Get<InputField>(MakingSheet + "Rows/Description/Input");
        name.CharacterLimit = Corvane.Clan.ClanRules.NameMax;
        description.CharacterLimit = Corvane.Clan.ClanRules.DescriptionMax;
        name.Interactable = clan == null;
        if (clan != null)
        {
            name.Value = clan.name;
            description.Value = clan.description;
            makingType_ = (int)clan.type;
            makingTrophyIndex_ = Math.Max(0, Array.IndexOf(trophyNumTable, clan.requireTrophy));
            makingEmblem_ = clan.emblem;
        }

        Node.SetText(MakingSheet + "ButtonConfirm/Text", clan == null ? Number(Corvane.Clan.ClanRules.FoundingFee) : Text("ClanMaking_Button_Save"));
        Node.SetActive(MakingSheet + "ButtonConfirm/Image", clan == null);
        ShowChoices();
    }

    private void StepType(int step)
    {
        homeContext.soundManager.Play(DecisionSound);
        makingType_ = ((makingType_ + step) % 3 + 3) % 3;
        ShowChoices();
    }

    private void StepTrophy(int step)
    {
        homeContext.soundManager.Play(DecisionSound);
        makingTrophyIndex_ = StepTrophyIndex(makingTrophyIndex_, step);
        ShowChoices();
    }

    private void ShowChoices()
    {
        makingEmblem_.SetEmblemToObject(Node[MakingSheet + "Rows/Emblem/ClanSymbolSet"], 0);
        Node.SetText(MakingSheet + "Rows/Type/Text", Game.Clan.Information.GetTypeTextTable(homeContext.messageManager)[makingType_]);
        Node.SetText(MakingSheet + "Rows/Trophy/Text", Number(trophyNumTable[makingTrophyIndex_]));
    }

    /// <summary>The texts' rules, checked before anything is sent; the label of the first broken one, or none.</summary>
    public static string? MakingAlert(string name, string description, bool founding) =>
        founding && Corvane.Clan.ClanRules.NameTooShort(name) ? "ClanMaking_Alert_ShortName"
        : Corvane.Clan.ClanRules.DescriptionTooShort(description) ? "ClanMaking_Alert_ShortDescription"
        : null;

    private void OnClickButton_ConfirmMaking()
    {
        homeContext.soundManager.Play(DecisionSound);
        string name = Node.Get<InputField>(MakingSheet + "Rows/Name/Input").Value.Trim();
        string description = Node.Get<InputField>(MakingSheet + "Rows/Description/Input").Value.Trim();
        bool founding = editing_ == null;
        if (MakingAlert(name, description, founding) is { } alert)
        {
            host.ToastPopup(alert);
            return;
        }

        // The server's word list decides: the name first and, only when it passes, the description. A text with
        // offensive words comes back masked into its field, for the player to confirm again.
        var filter = new MessageFilter(homeContext.networkManager, homeContext.messageManager, () => homeContext.shownHome);
        filter.Execute(name, nameChecked =>
        {
            if (!nameChecked.outputParam!.ng_word_flag)
            {
                Node.Get<InputField>(MakingSheet + "Rows/Name/Input").Value = nameChecked.outputParam.message;
                filter.ShowWarningDialog(null);
                return;
            }

            filter.Execute(description, descriptionChecked =>
            {
                if (!descriptionChecked.outputParam!.ng_word_flag)
                {
                    Node.Get<InputField>(MakingSheet + "Rows/Description/Input").Value = descriptionChecked.outputParam.message;
                    filter.ShowWarningDialog(null);
                    return;
                }

                if (founding)
                {
                    PayFoundingFee(() => SendMaking(name, description, founding: true));
                }
                else
                {
                    SendMaking(name, description, founding: false);
                }
            });
        });
    }

    /// <summary>
    /// The founding fee through the one payment flow: with the gold held it founds at once; with too little it first
    /// offers the shortfall for jewels and founds once it is bought. Declined, nothing changes.
    /// </summary>
    private void PayFoundingFee(Action found)
    {
        if (homeContext.settingManager.myUserData.homeCapitalManager is not { } wallet)
        {
            return;
        }

        var payment = new CapitalResourceConsumption(homeContext.shared)
        {
            useType = CapitalResourceConsumption.UseType.MakeClan,
            capitalType = HomeCapitalManager.CapitalType.Metal,
            capitalCredit = wallet.GetCapitalCredit(HomeCapitalManager.CapitalType.Metal, Corvane.Clan.ClanRules.FoundingFee),
            funcDecide = () => found(),
            wallet = wallet,
        };
        payment.SetScreenRoot(host);
        payment.ExecuteBuyCapitalResource();
    }

    /// <summary>The toast of an edit the server refused: its own cause for each refusal it names.</summary>
    public static string EditRefusal(int status) => status switch
    {
        (int)ErrorCode.ClanEdit_Unauthorized => "TOAST_CLAN_NOEDIT_LANK",
        (int)ErrorCode.ClanEdit_NotExistClan => "TOAST_CLAN_NOEDIT_EXIT",
        (int)ErrorCode.ClanCreate_NgWord => "TOAST_CLAN_MAKE_NGWORDS",
        _ => "TOAST_CLAN_NOEDIT",
    };

    private void SendMaking(string name, string description, bool founding)
    {
        Game.Clan.Emblem emblem = makingEmblem_;
        int trophy = trophyNumTable[makingTrophyIndex_];
        var mask = new WaitingMask();
        if (founding)
        {
            ClanCreateConnector.SendNetwork(homeContext.networkManager, name, description, makingType_, trophy, 1, Game.Clan.Information.JapanLocation, emblem.pattern, emblem.background, emblem.border, "Japan", reply =>
            {
                mask.Delete();
                Founded(reply);
            });
        }
        else
        {
            ClanUpdateConnector.SendNetwork(homeContext.networkManager, name, description, makingType_, trophy, (int)editing_!.frequency, editing_.location, emblem.pattern, emblem.background, emblem.border, "Japan", reply =>
            {
                mask.Delete();
                Edited(reply);
            });
        }
    }

    /// <summary>A founding: the fee leaves the gold held when the answer comes (not at the tap), and the founder leads.</summary>
    private void Founded(Connector? reply)
    {
        if (reply is not ClanCreateConnector made || made.connectorErrorCode != ErrorCode.Common_None)
        {
            host.HomeRebootDialogDefault("NETEXPID_326", reply, true);
            return;
        }

        if (made.outputParam is not { status_code: 0, result_code: 0, clan: { } clan } answer)
        {
            host.ToastPopupEx(made.outputParam?.status_code == (int)ErrorCode.ClanCreate_NgWord ? "TOAST_CLAN_MAKE_NGWORDS" : "TOAST_CLAN_MAKE_ERROR", MessageManager.Category.NetworkError);
            return;
        }

        if (homeContext.settingManager.myUserData.homeCapitalManager is { } wallet)
        {
            // Taken from the metal held now, and from the storages too, which the status bar and the village show.
            wallet.SubCapital(HomeCapitalManager.CapitalType.Metal, Corvane.Clan.ClanRules.FoundingFee, reflect: true);
            wallet.CallChangeCapital();
        }

        homeContext.networkManager.SendClanStartChatServer(answer.chat_token);
        ClanHome.JoinClan(host, clan, ClanHome.FoundedToast);
        homeContext.settingManager.myUserData.personalInformation.post = Game.Clan.Post.Leader;
        tabs_.Clear();
        tabs_.Add(ProfileTab.MyClan);
        Show(ProfileTab.MyClan);
    }

    private void Edited(Connector? reply)
    {
        if (reply is not ClanUpdateConnector updated || updated.connectorErrorCode != ErrorCode.Common_None)
        {
            host.HomeRebootDialogDefault("NETEXPID_327", reply, true);
            return;
        }

        if (updated.outputParam is not { status_code: 0, result_code: 0, clan: { } clan })
        {
            int status = updated.outputParam?.status_code ?? 0;
            host.ToastPopupEx(EditRefusal(status), MessageManager.Category.NetworkError);

            // The clan is gone (or the player from it): there is nothing left to edit, and the player's own page shows
            // what is.
            if (status == (int)ErrorCode.ClanEdit_NotExistClan)
            {
                Tab(ProfileTab.MyProfile);
            }

            return;
        }

        if (homeContext.settingManager.myUserData.personalInformation is { } me)
        {
            me.clanInformation = new Game.Clan.Information(clan, homeContext.paramHolder.tables);
            me.TakePostFromClan();
        }

        Tab(ProfileTab.MyClan);
    }
}
