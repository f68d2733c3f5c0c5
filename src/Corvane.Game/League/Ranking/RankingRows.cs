using System.Globalization;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.League.Ranking;

/// <summary>
/// Filling the rows every ranking list shares: the change of place, the portrait, the clan, the numbers, and the
/// player menu a tap opens. Row parts are hidden by a zero width and stay active, as the lists have them.
/// </summary>
public static class RankingRows
{
    public const string DecisionSound = "CTY_08_decision";

    private static readonly Vector3 Hidden = new(0, 1, 1);

    /// <summary>One ranked player as a list shows them.</summary>
    public sealed record PlayerInfo(int rank, int networkId, string name, int level, int portraitSenkiId, int portraitSenkiTier, int attackNum,
        int defenseNum, int trophyNum, string clanName, string rankingDifference, Section leagueSection, Clan.Emblem emblem)
    {
        /// <summary>An entry of a ranking answer at position <paramref name="index"/>; its league only when the answer names one.</summary>
        public static PlayerInfo From(RankingUserData e, int index, bool leagues, bool idForEmptyName) => new(
            index + 1, e.user_id, e.user_name.Length == 0 && idForEmptyName ? "ID:" + Number(e.user_id) : e.user_name,
            Personal.Information.CalcLevel(e.exp), e.display_portrait, e.display_portrait_tier, e.attack_num, e.defense_num, e.trophy,
            e.clan_name ?? "", e.rank_diff ?? "", leagues ? Manager.Parse(e.league_alias) : Section.FreeRank,
            new Clan.Emblem(Math.Max(1, e.emblem_pattern), Math.Max(1, e.emblem_background), Math.Max(1, e.emblem_border)));

        /// <summary>The player's own row: its place and change as the list's answer gives them, the rest from the own record.</summary>
        public static PlayerInfo Own(Personal.Information me, int rank, string? rankingDifference) => new(
            rank, me.networkUserId, me.name.Length > 0 ? me.name : "ID:" + Number(me.networkUserId), Personal.Information.CalcLevel(me.experiencePoint),
            me.portraitSenkiId, me.portraitSenkiTier, me.attackNum, me.defenseNum, me.trophy, me.clanInformation?.name ?? "", rankingDifference ?? "",
            Manager.Parse(me.leagueAlias), me.clanInformation?.emblem ?? new Clan.Emblem(1, 1, 1));
    }

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static void Show(Node? part, bool on) => part?.LocalScale = on ? Vector3.One : Hidden;

    /// <summary>The parts a row's template gives the lists; a row without them is reported, and fills nothing.</summary>
    public static T? Parts<T>(Node row)
        where T : Component
    {
        if (row.TryGet<T>() is { } parts)
        {
            return parts;
        }

        Problems.Report("missing component", $"{typeof(T).Name} on {row.Path}");
        return null;
    }

    /// <summary>
    /// The change of place: empty is new in the ranking, above 0 up, below 0 down, 0 unchanged. With
    /// <paramref name="shown"/> false nothing shows, as on last season's list. The new mark's text comes from the
    /// texts its caller gives.
    /// </summary>
    public static void SetRankChange(RankingItemCache row, string? difference, MessageManager texts, bool shown = true)
    {
        int d = 0;
        bool isNew = string.IsNullOrEmpty(difference);
        if (!isNew && !int.TryParse(difference, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out d))
        {
            d = 0;
        }

        Show(row.objTextRankingNumberPrevious, shown && (isNew || d > 0));
        Show(row.objTextRankingNumberPreviousDown, shown && !isNew && d < 0);
        Show(row.objNoChangeImage, shown && !isNew && d == 0);
        if (isNew)
        {
            texts.SetString(row.textRankingNumberPrevious, "System_NEW");
            Show(row.objUpperImage, false);
        }
        else
        {
            Show(row.objUpperImage, true);
            row.textRankingNumberPrevious.Value = d > 0 ? difference! : "";
            row.textRankingNumberPreviousDown.Value = d < 0 ? Number(-d) : "";
        }
    }

    /// <summary>The face of the portrait hero at its tier; none below 1 or when the hero is not known here.</summary>
    public static void SetPortrait(Node portrait, Image image, int senkiId, int tier)
    {
        Sprite? face = SenkiData.PortraitFace(senkiId, tier);
        Show(portrait, face is not null);
        image.Sprite = face;
    }

    /// <summary>The clan's name and emblem; none hides them. Both are set at every fill, so a reused row keeps nothing.</summary>
    public static void SetClan(Node symbolSet, Text name, string clanName, Clan.Emblem? emblem, int clanRank = 0)
    {
        Show(symbolSet, clanName.Length > 0);
        name.Value = clanName;
        SetEmblem(symbolSet["ClanSymbol"], clanName.Length > 0 ? emblem : null, clanRank);
    }

    /// <summary>
    /// Puts <paramref name="emblem"/> under its holder, or hides what the holder shows for none. The holder keeps its
    /// one emblem object and it is dressed again: a destroyed object only goes at the frame's end, so one destroyed
    /// here would still be taken for the emblem to dress, and the row would show none until its next fill.
    /// </summary>
    public static void SetEmblem(Node holder, Clan.Emblem? emblem, int clanRank)
    {
        if (emblem is { } e)
        {
            e.MakeObjectInParent(holder, clanRank)?.SetActive(true);
            return;
        }

        foreach (Node child in holder.Children)
        {
            child.SetActive(false);
        }
    }

    public static void SetText(Node row, string path, string text) => row.Get<Text>(path).Value = text;

    public static void SetLabel(MessageManager texts, Node row, string path, string label, params (string Key, string Value)[] replace) =>
        SetLabel(texts, row.Get<Text>(path), label, replace);

    public static void SetLabel(MessageManager texts, Text? text, string label, params (string Key, string Value)[] replace) =>
        texts.SetString(text, label, replace.Length == 0 ? null : [.. replace.Select(r => new MessageManager.ReplaceStringParam(r.Key, r.Value))]);

    /// <summary>A ranked player: place and its change, portrait, name, attacks and defences won, trophies and clan.</summary>
    public static void SetPlayer(MessageManager texts, PlayerRowItemCache row, PlayerInfo p, string attackLabel, string defenseLabel, bool showChange = true)
    {
        row.textRankingNumber.Value = Number(p.rank);
        SetRankChange(row, p.rankingDifference, texts, showChange);
        SetPortrait(row.objImagePortrait, row.imagePortrait, p.portraitSenkiId, p.portraitSenkiTier);
        row.textPlayerName.Value = p.name;
        SetLabel(texts, row.textAttack, attackLabel);
        row.textAttack_TextNumber.Value = Number(p.attackNum);
        SetLabel(texts, row.textDefense, defenseLabel);
        row.textDefense_TextNumber.Value = Number(p.defenseNum);
        row.textTrophy.Value = Number(p.trophyNum);
        SetClan(row.objClanSymbol, row.textClanSymbol, p.clanName, p.emblem);
    }

    /// <summary>Replaces the row's tap with <paramref name="tap"/>.</summary>
    public static void OnTap(Button button, Action tap)
    {
        button.ClearListeners();
        button.Clicked += tap;
    }

    /// <summary>
    /// The player menu for a row: Profile, Clan when the row names one, Visit unless it is the player's own row, at
    /// the row's middle at its lower edge. A tap while the menu shows <paramref name="closeIfShowing"/> only closes it.
    /// </summary>
    public static void OpenMenu(Node row, int userId, string name, string clanName, int closeIfShowing, ProcHomeLeague panel)
    {
        HomeContext home = panel.home;
        home.soundManager.Play(DecisionSound);
        if (home.program.popupMenuIn(panel.screenHome.Scene) is not { } menu)
        {
            return;
        }

        if (menu.IsOpen() && menu.shownUserId == closeIfShowing)
        {
            menu.Close();
            return;
        }

        menu.Close();
        Vector2 point = default;
        home.screenManager.GetScreenPoint(row, new Vector2(0, -0.5f), out point);
        menu.SetScreenHome(panel.screenHome);
        bool visit = userId != home.settingManager.myUserData.personalInformation.networkUserId;
        menu.OpenOnPlayer(userId, name, point, clan: clanName.Length > 0, visit, panel.OpenProfile, panel.OpenClanInfo, panel.OnClickButton_Cancel);
    }
}
