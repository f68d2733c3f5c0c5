using System.Globalization;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Clan;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Profile;

/// <summary>
/// The profile's sheet on which a player without a clan founds one and a member edits the own clan: the name, the
/// emblem, the description, the join type and the minimum trophies, checked by the server's word list before the
/// founding fee is paid and the clan is sent. It lays its rows in the panel it is given and reads the home start in
/// force; it asks the profile for another sheet with <paramref name="tab"/>, and after a founding has the profile
/// start its sheets over from the new clan's with <paramref name="startOver"/>.
/// </summary>
public sealed class ClanMaking(Node panel, ScreenHome host, Func<HomeContext> home, Action<ProfileTab> tab, Action<ProfileTab> startOver)
{
    private const string DecisionSound = ProcHomeProfile.DecisionSound;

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

    /// <summary>The emblem of the clan being founded or edited, shown on its page.</summary>
    public void SetEmblem(Game.Clan.Emblem emblem)
    {
        makingEmblem_ = emblem;
        ShowChoices();
    }

    /// <summary>The step through the trophy table: wraps at both ends, so "previous" at 0 gives the highest.</summary>
    public static int StepTrophyIndex(int index, int step) => ((index + step) % trophyNumTable.Length + trophyNumTable.Length) % trophyNumTable.Length;

    public void Initialize()
    {
        panel.SetText(MakingSheet + "Rows/Emblem/ButtonView/Text", Text("ClanMaking_Button_EditEmblem"));
        panel.OnClick(MakingSheet + "Rows/Emblem/ButtonView", () => tab(ProfileTab.ClanEmblem));
        panel.OnClick(MakingSheet + "Rows/Type/Prev", () => StepType(-1));
        panel.OnClick(MakingSheet + "Rows/Type/Next", () => StepType(1));
        panel.OnClick(MakingSheet + "Rows/Trophy/Prev", () => StepTrophy(-1));
        panel.OnClick(MakingSheet + "Rows/Trophy/Next", () => StepTrophy(1));
        panel.OnClick(MakingSheet + "ButtonConfirm", OnClickButton_ConfirmMaking);
    }

    /// <summary>Founding (no clan given) or editing the own clan: the name is locked when editing, which costs nothing.</summary>
    public void Setup(Game.Clan.Information? clan)
    {
        editing_ = clan;
        InputField name = panel.Get<InputField>(MakingSheet + "Rows/Name/Input");
        InputField description = panel.Get<InputField>(MakingSheet + "Rows/Description/Input");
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

        panel.SetText(MakingSheet + "ButtonConfirm/Text", clan == null ? Number(Corvane.Clan.ClanRules.FoundingFee) : Text("ClanMaking_Button_Save"));
        panel.SetActive(MakingSheet + "ButtonConfirm/Image", clan == null);
        ShowChoices();
    }

    private void StepType(int step)
    {
        home().soundManager.Play(DecisionSound);
        makingType_ = ((makingType_ + step) % 3 + 3) % 3;
        ShowChoices();
    }

    private void StepTrophy(int step)
    {
        home().soundManager.Play(DecisionSound);
        makingTrophyIndex_ = StepTrophyIndex(makingTrophyIndex_, step);
        ShowChoices();
    }

    /// <summary>The emblem, the join type and the minimum trophies as they stand, kept from what was chosen before.</summary>
    public void ShowChoices()
    {
        makingEmblem_.SetEmblemToObject(panel[MakingSheet + "Rows/Emblem/ClanSymbolSet"], 0);
        panel.SetText(MakingSheet + "Rows/Type/Text", Game.Clan.Information.GetTypeTextTable(home().messageManager)[makingType_]);
        panel.SetText(MakingSheet + "Rows/Trophy/Text", Number(trophyNumTable[makingTrophyIndex_]));
    }

    /// <summary>The texts' rules, checked before anything is sent; the label of the first broken one, or none.</summary>
    public static string? MakingAlert(string name, string description, bool founding) =>
        founding && Corvane.Clan.ClanRules.NameTooShort(name) ? "ClanMaking_Alert_ShortName"
        : Corvane.Clan.ClanRules.DescriptionTooShort(description) ? "ClanMaking_Alert_ShortDescription"
        : null;

    private void OnClickButton_ConfirmMaking()
    {
        home().soundManager.Play(DecisionSound);
        string name = panel.Get<InputField>(MakingSheet + "Rows/Name/Input").Value.Trim();
        string description = panel.Get<InputField>(MakingSheet + "Rows/Description/Input").Value.Trim();
        bool founding = editing_ == null;
        if (MakingAlert(name, description, founding) is { } alert)
        {
            host.ToastPopup(alert);
            return;
        }

        // The server's word list decides: the name first and, only when it passes, the description. A text with
        // offensive words comes back masked into its field, for the player to confirm again.
        var filter = new MessageFilter(home().networkManager, home().messageManager, () => home().shownHome);
        filter.Execute(name, nameChecked =>
        {
            if (!nameChecked.outputParam!.ng_word_flag)
            {
                panel.Get<InputField>(MakingSheet + "Rows/Name/Input").Value = nameChecked.outputParam.message;
                filter.ShowWarningDialog(null);
                return;
            }

            filter.Execute(description, descriptionChecked =>
            {
                if (!descriptionChecked.outputParam!.ng_word_flag)
                {
                    panel.Get<InputField>(MakingSheet + "Rows/Description/Input").Value = descriptionChecked.outputParam.message;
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
        if (home().settingManager.myUserData.homeCapitalManager is not { } wallet)
        {
            return;
        }

        var payment = new CapitalResourceConsumption(home().shared)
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
            ClanCreateConnector.SendNetwork(home().networkManager, name, description, makingType_, trophy, 1, Game.Clan.Information.JapanLocation, emblem.pattern, emblem.background, emblem.border, "Japan", reply =>
            {
                mask.Delete();
                Founded(reply);
            });
        }
        else
        {
            ClanUpdateConnector.SendNetwork(home().networkManager, name, description, makingType_, trophy, (int)editing_!.frequency, editing_.location, emblem.pattern, emblem.background, emblem.border, "Japan", reply =>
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

        if (home().settingManager.myUserData.homeCapitalManager is { } wallet)
        {
            // Taken from the metal held now, and from the storages too, which the status bar and the village show.
            wallet.SubCapital(HomeCapitalManager.CapitalType.Metal, Corvane.Clan.ClanRules.FoundingFee, reflect: true);
            wallet.CallChangeCapital();
        }

        home().networkManager.SendClanStartChatServer(answer.chat_token);
        ClanHome.JoinClan(host, clan, ClanHome.FoundedToast);
        home().settingManager.myUserData.personalInformation.post = Game.Clan.Post.Leader;
        startOver(ProfileTab.MyClan);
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
                tab(ProfileTab.MyProfile);
            }

            return;
        }

        if (home().settingManager.myUserData.personalInformation is { } me)
        {
            me.clanInformation = new Game.Clan.Information(clan, home().paramHolder.tables);
            me.TakePostFromClan();
        }

        tab(ProfileTab.MyClan);
    }

    private string Text(string label) => home().messageManager.GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
