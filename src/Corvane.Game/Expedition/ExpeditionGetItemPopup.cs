using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Expedition;

/// <summary>
/// What a box gave, shown beside the box and kept inside the map: up to three resources and at most one item, in
/// one of seven frames. Hero essence is not listed: it goes to the essence presentation when the pop-up closes.
/// It also owns the notice that every stage of the road is won.
/// </summary>
public sealed class ExpeditionGetItemPopup
{
    public const string Template = "UI/Expedition/ExpeditionInside/Ensei_GetItemPopUp";
    public const string PointerTemplate = "UI/Expedition/ExpeditionInside/Ensei_GetItemPointer";

    /// <summary>The frames by index: resources only, the item alone, the item with resources.</summary>
    public static readonly string[] FrameNames = ["B_1", "B_2", "B_3", "A_", "AB_1", "AB_2", "AB_3"];

    private static readonly string[] ResourceIcons = ["ICON_KIN", "ICON_COME", "ICON_ABURA", "DIA"];
    private static readonly string[] ItemLabels = ["", "ItemName_UniversalEssence", "ItemName_SpeedupCompositionDrug", "ItemName_SelectCompositionDrug"];

    // UI units that stand for the pop-up's shift limits: the pointer hides once the frame had to move this far.
    private const float PointerLimit = 109f;
    private const float PointerGap = 14f;

    private readonly Node?[] frameArray = new Node?[7];
    private Node? inst;
    private Node? pointerRoot;
    private Button? clickBlocker;
    private Action? callbackOnClose_;
    private ScreenHome? screenRootHome_;
    private readonly ExpeditionRewardSurroundings around_;

    /// <summary>A pop-up built in the scene of the given surroundings, over its road, texts and icons.</summary>
    public ExpeditionGetItemPopup(ExpeditionRewardSurroundings around)
    {
        around_ = around;
        if (around.Load(Template) is not { } template || around.Load(PointerTemplate) is not { } pointer)
        {
            around.Report("missing template " + Template);
            return;
        }

        inst = around.Copy(template);
        pointerRoot = around.Copy(pointer);
        pointerRoot.SetParent(inst["Frame"]);
        pointerRoot.LocalScale = Vector3.One;
        pointerRoot.LocalPosition = Vector3.Zero;
        pointerRoot.TryGet<Canvas>()?.OverrideSorting = true;
        pointerRoot.SetActive(false);
        for (int i = 0; i < FrameNames.Length; i++)
        {
            Node frame = inst["Frame/Frame_" + FrameNames[i] + "Item"];
            frame.LocalPosition = Vector3.Zero;
            frame.SetActive(false);
            frameArray[i] = frame;
        }

        clickBlocker = inst.Get<Button>("Frame/ClickBlocker");
        clickBlocker.Clicked += OnClickClose;
        clickBlocker.Node.SetActive(false);
        inst.SetActive(true);
        usingFrameNo = 0;
        isOpen = false;
        Close();
    }

    public enum ExpeditionResetMsgType
    {
        OpenLastTreasureBox = 0,
        OpenExpeditionMap = 1,
    }

    public bool isOpen { get; set; }

    public int usingFrameNo { get; private set; }

    public int getEssence_ { get; private set; }

    public int getEssenceSenkiId_ { get; private set; }

    /// <summary>The frame for <paramref name="resources"/> amounts (at most three count) with or without an item; −1 for nothing to show.</summary>
    public static int FrameFor(int resources, bool item) => Math.Min(resources, 3) switch
    {
        0 when !item => -1,
        int n when item => n + 3,
        int n => n - 1,
    };

    /// <summary>
    /// The item shown beside the resources: the first gain among hero essence, universal essence and the two
    /// pills; hero essence itself shows nothing (it is presented after). 0 for none, else 1 to 3.
    /// </summary>
    public static int ItemFor(int essence, int universalEssence, int speedUpDrug, int selectDrug)
    {
        int[] amounts = [essence, universalEssence, speedUpDrug, selectDrug];
        int first = Array.FindIndex(amounts, a => a > 0);
        return first <= 0 ? 0 : first;
    }

    public void SetScreenHome(ScreenHome? home) => screenRootHome_ = home;

    public bool IsOpen() => frameArray[usingFrameNo]?.ActiveSelf == true;

    public Node? getFrameObject() => frameArray[usingFrameNo];

    public void Open(int metal, int elixir, int nuclear, int jewel, int essence, int universalEssence, int speedUpDrug, int selectDrug, int senkiId,
        Node objectTresureBox, Node objectMapMask, Action? callBackOnClose)
    {
        getEssence_ = essence;
        getEssenceSenkiId_ = senkiId;
        callbackOnClose_ = callBackOnClose;
        int[] resources = [metal, elixir, nuclear, jewel];
        int n = Math.Min(resources.Count(r => r > 0), 3);
        int[] items = [essence, universalEssence, speedUpDrug, selectDrug];
        int item = ItemFor(essence, universalEssence, speedUpDrug, selectDrug);
        int frameNo = FrameFor(n, item != 0);
        if (frameNo < 0 || inst == null || frameArray[frameNo] is not { } frame)
        {
            // Nothing to list: the pop-up hands on at once, after the last box's notice as a tap would.
            CloseAndHandOn();
            return;
        }

        usingFrameNo = frameNo;
        frame.SetActive(true);
        int slot = 0;
        for (int r = 0; r < resources.Length && slot < 3; r++)
        {
            if (resources[r] < 1)
            {
                continue;
            }

            slot++;
            Node place = frame["PageMat/Item" + slot.ToString(CultureInfo.InvariantCulture)];
            place.Get<Image>("Image").Sprite = around_.Icon("H02_001_" + ResourceIcons[r]);
            place.SetText("Text", NumberText.Grouped(resources[r]));
        }

        if (item != 0)
        {
            string root = frameNo == 3 ? "GetTreasureItem" : "PageMat/GetTreasureItem";
            for (int k = 1; k <= 10; k++)
            {
                string path = root + "/Item_" + k.ToString("00", CultureInfo.InvariantCulture);
                frame.SetActive(path, k == item + 1);
            }

            Node shown = frame[root + "/Item_" + (item + 1).ToString("00", CultureInfo.InvariantCulture)];
            shown.SetText("TextNumber", "×" + NumberText.Grouped(items[item]));
            around_.Texts().SetString(shown.Get<Text>("TextDatedating"), ItemLabels[item]);
        }

        clickBlocker?.Node.SetActive(true);
        inst.SetActive(true);
        inst.SetParent(objectTresureBox);
        inst.TryGet<Canvas>()?.OverrideSorting = true;
        inst.TryGet<Canvas>()?.SortOrder = SettingManager.SortingOrder.GameDialog;
        inst.LocalScale = Vector3.One;
        inst.LocalPosition = Vector3.Zero;
        float worldPerPixel = WorldPerPixel(frame);
        Vector3 offset = KeepInside(objectMapMask, frame, worldPerPixel);
        inst.Position += offset;
        if (pointerRoot != null)
        {
            float half = frame.SizeDelta.X * 0.5f;
            pointerRoot.LocalPosition = new Vector3(offset.X >= 0 ? -(half + PointerGap) : half + PointerGap, 0, 0);
            pointerRoot.Position -= new Vector3(0, offset.Y, 0);
            pointerRoot.LocalEulerAngles = new Vector3(0, 0, offset.X >= 0 ? 0 : 180);
            pointerRoot.SetActive(MathF.Abs(offset.Y) < PointerLimit * worldPerPixel);
        }

        if (around_.Scene is null)
        {
            UtilDebug.Log("OffsetY = " + offset.Y.ToString(CultureInfo.InvariantCulture));
        }

        if (clickBlocker != null)
        {
            clickBlocker.Node.Position = ScreenCentre(inst);
            clickBlocker.Node.LocalScale = new Vector3(3, 3, 1);
        }

        isOpen = true;
    }

    /// <summary>
    /// How far the pop-up must move from its box to stay inside the mask (corners bottom-left, top-left, top-right,
    /// bottom-right, y up): to the right of the box by default, to its left when the right edge would leave the
    /// mask, and up or down by the overflow.
    /// </summary>
    public static Vector3 ShiftInside(ReadOnlySpan<Vector3> mask, ReadOnlySpan<Vector3> frame, float startX)
    {
        var offset = new Vector3(startX, 0, 0);
        float maskBottom = mask[0].Y, maskTop = mask[1].Y, maskLeft = mask[0].X, maskRight = mask[2].X;
        float frameBottom = frame[0].Y, frameTop = frame[1].Y, frameLeft = frame[0].X, frameRight = frame[2].X;

        if (maskTop < frameTop)
        {
            offset.Y = maskTop - frameTop;
        }

        if (maskBottom > frameBottom)
        {
            offset.Y = maskBottom - frameBottom;
        }

        if (maskLeft > frameLeft)
        {
            offset.X = maskLeft - frameLeft;
        }

        if (maskRight < frameRight + offset.X)
        {
            offset.X = -offset.X;
        }

        offset.Y *= 1.01f;
        return offset;
    }

    public void Close()
    {
        inst?.SetParent(null);
        inst?.SetActive(false);
        frameArray[usingFrameNo]?.SetActive(false);
        pointerRoot?.SetActive(false);
        clickBlocker?.Node.SetActive(false);
        around_.ResetInput();
        isOpen = false;
        callbackOnClose_?.Invoke();
        callbackOnClose_ = null;
    }

    /// <summary>
    /// The notice once every stage of the road is won: whether a new road can be taken today. <paramref name="closed"/>
    /// runs once when the notice goes, or at once when there is no notice to show.
    /// </summary>
    public void OpenDialogExpeditionResetMsg(ExpeditionResetMsgType expeditionResetMsgType, Action? closed = null)
    {
        int rights = around_.Expedition().resetRight;
        string? message = expeditionResetMsgType switch
        {
            ExpeditionResetMsgType.OpenLastTreasureBox => rights >= 1 ? "ExpeditionResetMsg_1_1" : "ExpeditionResetMsg_1_2",
            ExpeditionResetMsgType.OpenExpeditionMap => rights >= 1 ? "ExpeditionResetMsg_2_1" : "ExpeditionResetMsg_2_2",
            _ => null,
        };
        if (message == null)
        {
            closed?.Invoke();
            return;
        }

        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes, around_.Scene);
        MessageManager texts = around_.Texts();
        texts.SetString(dialog.textTitle, "System_CONFIRM");
        texts.SetString(dialog.textMessage, message);
        texts.SetString(dialog.textPositive, "System_OK");
        void Dismiss()
        {
            if (dialog.inst == null)
            {
                return;
            }

            dialog.Delete(true);
            closed?.Invoke();
        }

        dialog.buttonPositive.Clicked += Dismiss;
        dialog.buttonClickBlocker.Clicked += Dismiss;
    }

    public void Destroy()
    {
        if (inst == null)
        {
            return;
        }

        Array.Clear(frameArray);
        pointerRoot?.Destroy();
        inst.Destroy();
        inst = null;
    }

    // The middle of the canvas the pop-up is drawn on, so that its blocker covers the whole screen.
    private static Vector3 ScreenCentre(Node node)
    {
        Node top = node;
        while (top.Parent != null)
        {
            top = top.Parent;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        top.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    // The pop-up starts clear of its box by half its width and a margin, measured in the world units the corners are in.
    private static Vector3 KeepInside(Node mask, Node frame, float worldPerPixel)
    {
        Span<Vector3> maskCorners = stackalloc Vector3[4];
        Span<Vector3> frameCorners = stackalloc Vector3[4];
        mask.GetWorldCorners(maskCorners);
        frame.GetWorldCorners(frameCorners);
        return ShiftInside(maskCorners, frameCorners, ((frame.SizeDelta.X * 0.5f) + 40) * worldPerPixel);
    }

    // How long one of the frame's own pixels is in the world: the canvas draws its pixels scaled.
    private static float WorldPerPixel(Node frame)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        frame.GetWorldCorners(corners);
        return frame.SizeDelta.X > 0 ? (corners[2].X - corners[0].X) / frame.SizeDelta.X : 1f;
    }

    private void OnClickClose() => CloseAndHandOn();

    // The last box of a won road: its notice comes first, and what the pop-up hands on (the essence presentation,
    // the box put away) waits until the notice is read, so that nothing plays unseen under it.
    private void CloseAndHandOn()
    {
        if (around_.Expedition().targetController.clearNum != around_.StageMax())
        {
            Close();
            return;
        }

        Action? handOn = callbackOnClose_;
        callbackOnClose_ = null;
        Close();
        OpenDialogExpeditionResetMsg(ExpeditionResetMsgType.OpenLastTreasureBox, handOn);
    }
}
