using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Clan;
using Corvane.Game.Social.Profile;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// Asks before the player leaves the clan. The clan is left on the client only once the server has let the player
/// go: a refused "clan/resign" (the player is in no clan there, or any other code) changes nothing here.
/// </summary>
public sealed class RetirementClanDialogBuilder : TitledDialogBuilder
{
    public const string Template = "UI/Common/Dialog2M";
    public const string NETEXPID = "NETEXPID_331";

    private readonly MessageManager texts_;
    private readonly NetworkManager network_;
    private readonly ProcHomeProfile profile_;

    /// <summary>Asks over <paramref name="profile"/> in <paramref name="texts"/>, and resigns through <paramref name="network"/>: those of the profile's home.</summary>
    public RetirementClanDialogBuilder(MessageManager texts, NetworkManager network, ProcHomeProfile profile)
    {
        texts_ = texts;
        network_ = network;
        profile_ = profile;
        Initialize();
    }

    /// <summary>What a resign answer does on the client: only a success leaves the clan.</summary>
    public static bool Leaves(ClanResign.OutputParam? answer) => answer is { status_code: 0, result_code: 0 };

    private void Initialize()
    {
        if (Open(Template) is not { } dialog)
        {
            return;
        }

        MessageManager texts = texts_;
        dialog.SetText(Frame + "Panel_Message/Text", texts.GetString("RetirementClan_Text"));
        BindTwoButtons(dialog, "Panel_Title/Text", texts.GetString("RetirementClan_Title"), "System_YES", "System_NO", OnClickButtonPositive);
        Show(dialog);
    }

    private void OnClickButtonPositive()
    {
        Toolkit.PlaySound(DecisionSound);
        var mask = new WaitingMask();
        ProcHomeProfile profile = profile_;
        ClanResignConnector.SendNetwork(network_, reply =>
        {
            mask.Delete();
            ScreenHome home = profile.screenHome;
            if (reply is not ClanResignConnector resigned || resigned.connectorErrorCode != ErrorCode.Common_None)
            {
                home.HomeRebootDialogDefault(NETEXPID, reply, true);
                return;
            }

            if (resigned.outputParam?.status_code == (int)ErrorCode.ClanResign_NotExistClanUser)
            {
                home.ToastPopup("TOAST_CLAN_RESIGN_NOCLAN");
                profile.OnClickButton_Cancel();
                return;
            }

            if (!Leaves(resigned.outputParam))
            {
                home.ToastPopupEx("TOAST_CLAN_RESIGN_ERROR", MessageManager.Category.NetworkError);
                return;
            }

            if (home.context.settingManager.myUserData.personalInformation.RetirementClan())
            {
                ClanLinks.Left(home.context);
            }

            home.ToastPopup("RetirementClan_Toast_Left");
        });
        Delete(true);
    }
}
