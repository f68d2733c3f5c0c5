using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.Social.Mail;

public sealed partial class ProcHomeMail
{
    /// <summary>Row objects of one battle log at most, however long the log.</summary>
    public const int AttackLogRowMax = 5;

    private AttackLogRows? rows_;

    // The rows' filling, made on first use, when the panel has its home; its buttons call back into the panel.
    private AttackLogRows logRows => rows_ ??= new AttackLogRows(() => homeContext, () => holder_,
        new AttackLogRows.Taps((point, entry) => OpenUserPopupMenu(point, entry.networkUserId, entry.userName, entry.clanName), OnClickButton_ShareReplay, OnClickButton_Replay, OnClickButton_Revenge));

    /// <summary>Makes the few row objects of a log and lays out its recycled list, one item per entry.</summary>
    public void MakeViewAttackLog(List<AttackLogData> list, List<AttackLogItem> rows, ScrollObject scroll, RecycleController controller, RecycleScroll.RecycleCallback callback)
    {
        if (scroll.content is not { } content || holder_?.AttackLogItem is not { } template)
        {
            return;
        }

        scroll.root?.TryGet<Mask>()?.Enabled = true;
        content.SizeDelta = Vector2.Zero;
        for (int i = 0; i < Math.Min(list.Count, AttackLogRowMax); i++)
        {
            Node row = template.Instantiate(content);
            foreach (Node part in (ReadOnlySpan<Node>)[row, row["Left"], row["Right"]])
            {
                part.AnchorMin = part.AnchorMax = part.Pivot = new Vector2(0, 1);
                part.AnchoredPosition = new Vector2(part.AnchoredPosition.X, 0);
            }

            if (row.TryGet<LayoutElement>() is { } layout)
            {
                row.SizeDelta = new Vector2(layout.MinWidth, layout.MinHeight);
            }

            rows.Add(new AttackLogItem(row));
        }

        controller.Initialize(content, callback);
        float height = SetupScrollItemAttackLog(controller, rows, list.Count);
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
    }

    /// <summary>One item per entry, each as high as the first row; the rows go to the first items. Returns the content height.</summary>
    public static float SetupScrollItemAttackLog(RecycleController controller, List<AttackLogItem> rows, int frameMax)
    {
        controller.scrollItemList.Clear();
        for (int i = 0; i < frameMax; i++)
        {
            controller.scrollItemList.Add(new RecycleScroll.Item { type = 0, attachGameObject = i < rows.Count ? rows[i].item : null });
        }

        float rowHeight = rows.Count > 0 ? rows[0].item.TryGet<LayoutElement>()?.MinHeight ?? rows[0].item.Rect.Height : 0;
        float height = controller.recycleScroll?.CalculateTransform(0, rowHeight, 0) ?? 0;
        controller.recycleScroll?.AttachRecycleObject(rows.Select(r => (Node?)r.item));
        foreach (RecycleScroll.Item item in controller.scrollItemList)
        {
            if (item.attachGameObject is { } row)
            {
                row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, item.pos_y);
            }
        }

        return height;
    }

    /// <summary>Fills every built row with the entry its place shows: the newest at the top.</summary>
    public void MakeContentAttackLog(List<AttackLogData> list, List<AttackLogItem> rows, bool isOffense)
    {
        for (int i = 0; i < rows.Count && i < list.Count; i++)
        {
            MakeContentAttackLog(list[list.Count - 1 - i], rows[i], isOffense);
        }
    }

    public void SetupItemDefenseAttackLog(int index)
    {
        if (holder_ is { } h)
        {
            AttackLogDataManager logs = homeContext.attackLogDataManager;
            SetupItemAttackLog(index, h.defenseRecycleController, logs.defenseAttackLogDataList, h.defenseAttackLogItemList, false);
        }
    }

    public void SetupItemOffenseAttackLog(int index)
    {
        if (holder_ is { } h)
        {
            AttackLogDataManager logs = homeContext.attackLogDataManager;
            SetupItemAttackLog(index, h.offenseRecycleController, logs.offenseAttackLogDataList, h.offenseAttackLogItemList, true);
        }
    }

    /// <summary>A row object landed on item <paramref name="index"/>: placed there and filled with that entry.</summary>
    public void SetupItemAttackLog(int index, RecycleController controller, List<AttackLogData> list, List<AttackLogItem> rows, bool isOffense)
    {
        if (index < 0 || index >= controller.scrollItemList.Count || rows.Count == 0)
        {
            return;
        }

        RecycleScroll.Item item = controller.scrollItemList[index];
        if (item.attachGameObject is { } attached)
        {
            attached.AnchoredPosition = new Vector2(attached.AnchoredPosition.X, item.pos_y);
        }

        AttackLogItem row = rows.Find(r => ReferenceEquals(r.item, item.attachGameObject)) ?? rows[0];
        MakeContentAttackLog(list[list.Count - 1 - index], row, isOffense);
    }

    /// <summary>Fills one row from its entry (<see cref="AttackLogRows.MakeContentAttackLog"/>).</summary>
    public void MakeContentAttackLog(AttackLogData entry, AttackLogItem row, bool isOffense) => logRows.MakeContentAttackLog(entry, row, isOffense);

    /// <summary>Shows every troop of a row's strip, drawn smaller when it is wider than its mask.</summary>
    public static void FitUnitStrip(Node row) => AttackLogRows.FitUnitStrip(row);

    /// <summary>Time until the next share is allowed: 30 minutes after the last, by the network clock.</summary>
    public TimeSpan GetTimeleftShareReplay() => logRows.GetTimeleftShareReplay();

    public bool IsEnableShareReplay() => logRows.IsEnableShareReplay();

    /// <summary>Share: normal while sharing is allowed, grey otherwise; shown only in a clan and for a playable replay.</summary>
    public void UpdateButtonShareReplay(Node row, AttackLogData entry) => logRows.UpdateButtonShareReplay(row, entry);

    /// <summary>Every row of the tab on show that stands on an entry; rows in the pool are set when they land.</summary>
    public void UpdateAllButtonShareReplay()
    {
        if (holder_ is not { } h)
        {
            return;
        }

        AttackLogDataManager logs = homeContext.attackLogDataManager;
        bool defense = tab_ == Tab.DefenseAttackLog;
        RecycleController controller = defense ? h.defenseRecycleController : h.offenseRecycleController;
        List<AttackLogData> list = defense ? logs.defenseAttackLogDataList : logs.offenseAttackLogDataList;
        for (int k = 0; k < controller.scrollItemList.Count && k < list.Count; k++)
        {
            if (controller.scrollItemList[k].attachGameObject is { } row)
            {
                UpdateButtonShareReplay(row, list[list.Count - 1 - k]);
            }
        }

        logRows.shareEnabledShown = IsEnableShareReplay();
    }
}
