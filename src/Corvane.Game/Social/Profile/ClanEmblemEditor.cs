using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Profile;

/// <summary>
/// The emblem editor: a strip each of frames, patterns and colours. A drag moves the choice with the entry under
/// the strip's middle; released, the strip coasts, then eases to the chosen entry and snaps onto it; the arrows step
/// one entry, held at both ends. Save hands the emblem to the founding or editing page. Nothing is sent from here.
/// </summary>
/// <remarks>
/// Given the panel it lays its strips in, the tables and the settings it reads the clan's unlocks from, the texts it
/// shows, the sounds its buttons play, and where a saved emblem goes.
/// </remarks>
public sealed class ClanEmblemEditor(Node panel, ParamHolder tables, SettingManager settings, MessageManager texts, SoundManager sounds, Action<Game.Clan.Emblem> save)
{
    private const string EmblemSheet = "Frame/ClanEmblem/";

    private const string DecisionSound = ProcHomeProfile.DecisionSound;

    /// <summary>Below this speed (UI units a second) a released strip stops coasting and eases to its entry.</summary>
    private const float EaseBelowSpeed = 100f;

    /// <summary>The share of the remaining way a strip eases in one frame.</summary>
    private const float EaseShare = 0.4f;

    /// <summary>The share of its speed a coasting strip keeps after a second.</summary>
    private const float StripDeceleration = 0.03f;

    /// <summary>The strips in the order the page checks them: the part, its row, its item template, its title and the preview image it sets.</summary>
    private static readonly (ClanSymbolParam.Parts Part, string Row, string Item, string Title, string Preview)[] EmblemStrips =
    [
        (ClanSymbolParam.Parts.Frame, "Handle", "UI/Profile/ProfileClanEmblemInside/HandleImage", "EditEmblem_Text_Frame", "Body"),
        (ClanSymbolParam.Parts.Pattern, "Border", "UI/Profile/ProfileClanEmblemInside/BackgroundImage", "EditEmblem_Text_Pattern", "Mark"),
        (ClanSymbolParam.Parts.Color, "Background", "UI/Profile/ProfileClanEmblemInside/BorderImage", "EditEmblem_Text_Color", "Color"),
    ];

    private readonly PartsScroll[] scrollArray_ = [new(), new(), new()];

    /// <summary>Lays the three strips, their titles, arrows and the save button, each strip on its first entry.</summary>
    public void Initialize()
    {
        panel.SetText(EmblemSheet + "TextTitle", Text("EditEmblem_Text_Title"));
        panel.SetText(EmblemSheet + "ButtonON/Text", Text("EditEmblem_Button_Save"));
        panel.OnClick(EmblemSheet + "ButtonON", OnClickButtonSaveEmblem);
        for (int i = 0; i < EmblemStrips.Length; i++)
        {
            (ClanSymbolParam.Parts part, string row, string item, string title, _) = EmblemStrips[i];
            int strip = i;
            panel.OnClick(EmblemSheet + row + "/ButtonNext", () => OnClickButtonScroll(strip, 1));
            panel.OnClick(EmblemSheet + row + "/ButtonPrev", () => OnClickButtonScroll(strip, -1));
            panel.SetText(EmblemSheet + row + "/Text", Text(title));
            ScrollView scroll = panel.Get<ScrollView>(EmblemSheet + row + "/ScrollMask/ScrollView");
            scroll.Horizontal = true;
            scroll.Vertical = false;
            scroll.Deceleration = StripDeceleration;
            scrollArray_[i].scrollRect = scroll;
            SetPartsScroll(part, panel[EmblemSheet + row + "/ScrollMask/ScrollView/Content"], item);
        }

        for (int i = 0; i < EmblemStrips.Length; i++)
        {
            SetPartsScrollSelectPartsNo(i, 1);
        }
    }

    /// <summary>Fills a strip with the part's entries the clan may use, in the catalogue's order.</summary>
    private void SetPartsScroll(ClanSymbolParam.Parts part, Node content, string itemTemplate)
    {
        if (DialogParts.LoadUI(panel.Scene, itemTemplate) is not { } template)
        {
            panel.Problems.Report("missing template", itemTemplate);
            return;
        }

        int count = tables.tables.clanSymbolParam.GetTable(part)?.Length ?? 0;
        for (int k = 1; k < count; k++)
        {
            if (!IsUnlocked(k, part))
            {
                continue;
            }

            Node item = template.Instantiate(content);
            item.Get<Image>("Image").Sprite = Game.Clan.Emblem.Picture(part, k);
            item.SetActive("ContentLockMark", false);
        }
    }

    /// <summary>The clan level the unlocks are read at: the own clan's, or 0 outside a clan.</summary>
    public static int EmblemClanLevel(SettingManager settings)
    {
        Game.Personal.Information? me = settings.myUserData.personalInformation;
        return me is { isParticipationClan: true } ? me.clanInformation?.level ?? 0 : 0;
    }

    private bool IsUnlocked(int number, ClanSymbolParam.Parts part) =>
        tables.tables.clanSymbolParam.GetData(part, number) is { } row && EmblemClanLevel(settings) >= row.unlockLevel;

    // The part's entries open at this panel's player's clan level.
    private int UnlockNum(ClanSymbolParam.Parts part) => UnlockNum(tables.tables, EmblemClanLevel(settings), part);

    /// <summary>The part's entries open at the clan's level (row 0 never counts).</summary>
    public static int UnlockNum(MasterTables tables, int level, ClanSymbolParam.Parts part)
    {
        ClanSymbolParamData[] table = tables.clanSymbolParam.GetTable(part) ?? [];
        return table.Skip(1).Count(r => r.unlockLevel <= level);
    }

    /// <summary>Each frame while the editor shows: a strip left alone eases, a dragged or fast one moves the choice.</summary>
    public void Update()
    {
        foreach (int i in (ReadOnlySpan<int>)[0, 2, 1])
        {
            CheckPartsScroll(i);
        }
    }

    private void CheckPartsScroll(int i)
    {
        PartsScroll strip = scrollArray_[i];
        if (strip.scrollRect is not { } scroll)
        {
            return;
        }

        if (scroll.IsDragging)
        {
            strip.isAutoScroll = false;
        }
        else if (!strip.isAutoScroll && MathF.Abs(scroll.Velocity.X) < EaseBelowSpeed)
        {
            strip.isAutoScroll = true;
        }

        int count = UnlockNum(EmblemStrips[i].Part);
        float x = scroll.NormalizedPosition.X;
        if (strip.isAutoScroll)
        {
            float target = count > 1 ? (strip.selectPartsNo - 1) / (float)(count - 1) : 0f;
            float next = MathF.Abs(target - x) > 0.0001f ? x + ((target - x) * EaseShare) : target;
            if (next == target)
            {
                strip.isAutoScroll = false;
                scroll.StopMovement();
            }

            scroll.NormalizedPosition = new Vector2(next, scroll.NormalizedPosition.Y);
            return;
        }

        int k = StripEntryAt(x, count);
        if (k != strip.selectPartsNo)
        {
            strip.selectPartsNo = k;
            UpdatePreview(i);
        }
    }

    /// <summary>The entry (from 1) under the strip's middle at a scroll position from 0 to 1, halves to the even one.</summary>
    public static int StripEntryAt(float position, int count) =>
        Math.Clamp((int)Math.Round((position * (count - 1)) + 1, MidpointRounding.ToEven), 1, Math.Max(1, count));

    private void OnClickButtonScroll(int i, int add)
    {
        sounds.Play(DecisionSound);
        SetPartsScrollSelectPartsNo(i, scrollArray_[i].selectPartsNo + add);
    }

    private void SetPartsScrollSelectPartsNo(int i, int selectPartsNo)
    {
        scrollArray_[i].selectPartsNo = ProcHomeProfile.StepEmblemPart(selectPartsNo, 0, UnlockNum(EmblemStrips[i].Part));
        UpdatePreview(i);
    }

    /// <summary>The chosen entry in the three previews and the counter; a locked one says at which level it opens.</summary>
    private void UpdatePreview(int i)
    {
        (ClanSymbolParam.Parts part, string row, _, _, string preview) = EmblemStrips[i];
        int n = scrollArray_[i].selectPartsNo;
        if (!IsUnlocked(n, part))
        {
            int level = tables.tables.clanSymbolParam.GetData(part, n)?.unlockLevel ?? 0;
            panel.SetText(EmblemSheet + "Text", Text("EditEmblem_Text_Unlock").Replace("{%LEVEL%}", Number(level), StringComparison.Ordinal));
            panel.SetActive(EmblemSheet + "Text", true);
            n = 1;
        }
        else
        {
            panel.SetActive(EmblemSheet + "Text", false);
        }

        Sprite? sprite = Game.Clan.Emblem.Picture(part, n);
        for (int m = 1; m <= 3; m++)
        {
            panel.Get<Image>(EmblemSheet + "PreviewSet/ImagePreview" + m.ToString(CultureInfo.InvariantCulture) + "/" + preview).Sprite = sprite;
        }

        panel.SetText(EmblemSheet + row + "/TextNumber", Number(n) + "/" + Number(UnlockNum(part)));
    }

    /// <summary>Save: the chosen parts (a locked one as 1) go to the founding or editing page.</summary>
    private void OnClickButtonSaveEmblem()
    {
        sounds.Play(DecisionSound);
        int Chosen(int i) => IsUnlocked(scrollArray_[i].selectPartsNo, EmblemStrips[i].Part) ? scrollArray_[i].selectPartsNo : 1;
        save(new Game.Clan.Emblem(pattern: Chosen(1), background: Chosen(2), border: Chosen(0)));
    }

    private string Text(string label) => texts.GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>One strip: its scroll view, the chosen entry (from 1) and whether it is easing to it.</summary>
    private sealed class PartsScroll
    {
        public ScrollView? scrollRect;
        public int selectPartsNo;
        public bool isAutoScroll;
    }
}
