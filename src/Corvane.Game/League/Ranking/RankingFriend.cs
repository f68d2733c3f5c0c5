/*
 * Ranks the player's signed-in friends by trophies and shows them in a scrolling list. Enter
 * either offers the sign-in or runs SetupItem, and a successful sign-in leads to SetupItem as
 * well. SetupItem waits for ReceivePlayerData to fill playerInfoList_, then has RankingList lay
 * out that many places, and the list calls back SetupPlayerItem for each row it shows.
 * IEnumeratorInitialize has to make the list first, and the inherited requestSetup decides whether
 * an entry fetches again or reuses the last result.
 */
using System.Collections;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.League.Ranking;

/// <summary>
/// The friends of the social network who play, most trophies first and numbered from 1; behind the social switch.
/// Without a sign-in the page offers it; with no friend playing it says so.
/// </summary>
public sealed class RankingFriend(ProcHomeLeague panel, Node root) : RankingSheet(panel, root, "RankingFriend", ProcHomeLeague.Tab.RankingFriend)
{
    public const string RowTemplate = "UI/League/RankingFriendInside/ImageWindow1";

    private readonly List<RankingRows.PlayerInfo> playerInfoList_ = [];
    private RankingList? list_;
    /// <summary>
    /// Kept from the last fetch, because an entry with requestSetup already cleared skips the fetch
    /// but still has to choose between the list and the note.
    /// </summary>
    private bool isNoFriend_;

    public IReadOnlyList<RankingRows.PlayerInfo> playerInfoList => playerInfoList_;

    public RankingList? list => list_;

    public override IEnumerator IEnumeratorInitialize()
    {
        // Without the content node or the row template list_ stays null, so SetupItem fetches
        // nothing and Update has nothing to move.
        if (page.Find("Catalog/ScrollMask/ScrollView/Content") is not { } content || Load(RowTemplate) is not { } plain)
        {
            yield break;
        }

        // No place templates are given, so the first three friends use the same pooled rows as the
        // rest.
        list_ = new RankingList(content, null, null, [], plain, null, SetupPlayerItem);
        RankingRows.SetLabel(home.messageManager, page, "CatalogNoting/Image/Text", "RankingFriendNothing");
        RankingRows.SetLabel(home.messageManager, page, "CatalogNoting/Button/Text", "RankingFriendJoinFacebook");
        yield return Budget();
    }

    public override void Enter()
    {
        if (page is not { } p)
        {
            return;
        }

        if (LocalSocialLogin.IsResultOk)
        {
            p.SetActive("Catalog", true);
            p.SetActive("CatalogNoting", false);
            Run(SetupItem());
            return;
        }

        if (p.Get<Button>("CatalogNoting/Button") is { } login)
        {
            // Enter runs again on later visits with the same button; without clearing, one tap
            // would start a sign-in for each handler added so far.
            login.ClearListeners();
            login.Clicked += OnClickLogin;
        }

        p.SetActive("Catalog", false);
        p.SetActive("CatalogNoting", true);
        // SetupItem hides this button when no friend plays, so it has to be switched on again
        // here.
        p.SetActive("CatalogNoting/Button", true);
    }

    private void OnClickLogin()
    {
        var mask = new WaitingMask();
        home.soundManager.Play(RankingRows.DecisionSound);
        LocalSocialLogin.Start(ok =>
        {
            // The mask goes before the result is looked at, so it is removed after a failure too
            // and does not stay over the error dialog.
            mask.Delete();
            if (ok)
            {
                page.SetActive("Catalog", true);
                page.SetActive("CatalogNoting", false);
                Run(SetupItem());
                return;
            }

            var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
            home.messageManager.SetString(dialog.textTitle, "RankingFriend_LoginError_Title");
            home.messageManager.SetString(dialog.textMessage, "RankingFriend_LoginError_Message");
            dialog.buttonPositive.Clicked += () =>
            {
                home.soundManager.Play(RankingRows.DecisionSound);
                dialog.Delete();
            };
        });
    }

    public override void Destroy() => playerInfoList_.Clear();

    public override void Update()
    {
        // While a setup is pending the entries may be emptied and refilled, so the scroll rests
        // until SetupItem has built the list.
        if (isFocus && !requestSetup)
        {
            list_?.Update();
        }
    }

    private IEnumerator SetupItem()
    {
        Node? catalog = page.Find("Catalog");
        RankingRows.Show(catalog, false);
        if (requestSetup && list_ is not null)
        {
            // The count is read only after the fetch, since ReceivePlayerData fills the entries
            // from a reply that comes later.
            yield return Fetch(ReceivePlayerData);
            isNoFriend_ = playerInfoList_.Count == 0;
            list_.Build(playerInfoList_.Count, withWindow: false, withOwn: false, withBorders: false);
            // Cleared after Build, so that Update never scrolls an unbuilt list; later entries
            // then show these rows without a new call.
            requestSetup = false;
        }

        if (isNoFriend_)
        {
            // Both callers come here after a successful sign-in, so the note stands without the
            // sign-in button.
            page.SetActive("CatalogNoting/Button", false);
            page.SetActive("Catalog", false);
            page.SetActive("CatalogNoting", true);
        }
        else
        {
            RankingRows.Show(catalog, true);
        }

        yield return null;
    }

    private void ReceivePlayerData()
    {
        playerInfoList_.Clear();
        // Signed out, the wait is ended at once with an empty list, which SetupItem treats as
        // having no friend.
        if (!LocalSocialLogin.IsResultOk)
        {
            isEndReceive = true;
            return;
        }

        UserGetFacebookFriendsConnector.SendNetwork(home.networkManager, [.. LocalSocialLogin.FriendIds()], reply =>
        {
            if (!Answered(reply, "NETEXPID_373") || reply is not UserGetFacebookFriendsConnector { outputParam: { } answer })
            {
                return;
            }

            // Most trophies first, numbered from 1 in that order.
            List<User> friends = [.. (answer.friends ?? []).OrderByDescending(f => f.trophy).ThenBy(f => f.id)];
            for (int i = 0; i < friends.Count; i++)
            {
                User f = friends[i];
                // Equal trophies are ordered by lower id and still get separate places: ids 7, 4
                // and 3 with 900, 1200 and 900 trophies become 4, 3, 7 with places 1, 2, 3. A
                // missing clan name becomes empty, because SetupPlayerItem tests its length.
                playerInfoList_.Add(new RankingRows.PlayerInfo(
                    i + 1, f.id, f.name.Length > 0 ? f.name : "ID:" + Number(f.id), Personal.Information.CalcLevel(f.exp), f.display_portrait,
                    f.display_portrait_tier, 0, 0, f.trophy, f.clan_name ?? "", "0", Manager.Parse(f.league_alias), new Clan.Emblem(1, 1, 1)));
            }

            // Set only after the last entry is added, so whoever waits on it finds the whole list.
            isEndReceive = true;
        });
    }

    /// <summary>
    /// RankingList passes the result to SetActive, so false hides the row; this covers an index
    /// outside the entries and a row without its parts.
    /// </summary>
    private bool SetupPlayerItem(Node row, int index)
    {
        if (index < 0 || index >= playerInfoList_.Count)
        {
            return false;
        }

        if (RankingRows.Parts<FriendRankingItemCache>(row) is not { } parts)
        {
            return false;
        }

        RankingRows.PlayerInfo p = playerInfoList_[index];
        parts.textRankingNumber.Value = Number(p.rank);
        Symbol.CreateSymbolObjectInParent(parts.imageLeagueSymbol, p.leagueSection, true);
        parts.textImageRankSymbol.Value = Number(p.level);
        RankingRows.SetPortrait(parts.objImagePortrait, parts.imagePortrait, p.portraitSenkiId, p.portraitSenkiTier);
        parts.textPlayerName.Value = p.name;
        parts.textTrophy.Value = Number(p.trophyNum);
        RankingRows.SetClan(parts.objClanSymbol, parts.textClanSymbol, p.clanName, p.emblem, clanRank: 1);
        if (p.clanName.Length > 0)
        {
            RankingRows.SetLabel(home.messageManager, parts.textClanPost, "Clan_Post_Member");
        }
        else
        {
            // A friend in no clan has no post: no label to look up.
            parts.textClanPost.Value = "";
        }
        int own = home.settingManager.myUserData.personalInformation.networkUserId;
        // Pooled rows move to other friends while scrolling, so each fill passes a handler holding
        // the entry just drawn.
        RankingRows.OnTap(parts.buttonImageWindow, () => RankingRows.OpenMenu(row, p.networkId, p.name, p.clanName, own, procHomeLeague_));
        return true;
    }
}
