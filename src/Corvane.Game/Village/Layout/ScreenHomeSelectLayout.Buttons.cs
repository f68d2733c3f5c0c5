using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Network;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>The selection's commands: choosing a card, copying, editing, putting a layout in use, and back.</summary>
public sealed partial class ScreenHomeSelectLayout
{
    /// <summary>Chooses a card; during a copy the card is the copy's target, after a question.</summary>
    public void OnClickButton_Layout(int layoutId)
    {
        PlayDecision();
        if (ctrlInfo_ is not { } ctrl)
        {
            return;
        }

        if (selectLayoutCtrlPhase_ != SelectLayoutCtrlPhase.Copy)
        {
            int before = ctrl.selectLayoutId;
            ResetLayout(layoutType_);
            SelectLayout(layoutId);
            if (before != ctrl.selectLayoutId)
            {
                ResetButton();
            }

            return;
        }

        if (Holder() is not { } holder || holder.GetData(copyInfo_.layoutType, copyInfo_.layoutId) is not { } src
            || holder.GetData(layoutType_, layoutId) is not { } dst || !CheckCopyLauout(src, dst))
        {
            return;
        }

        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialog.textTitle.Value = Text.GetString("SelectLayout_Dialog_001_Title");
        dialog.textMessage.Value = Text.GetString("SelectLayout_Dialog_001_Message");
        dialog.textPositive.Value = Text.GetString("System_YES");
        dialog.textNagative.Value = Text.GetString("System_NO");
        dialog.buttonPositive.Clicked += () =>
        {
            CopyConfirmed(src, dst);
            dialog.Delete();
            Scene.Program.Input.Reset();
        };
        dialog.buttonNagative.Clicked += () =>
        {
            dialog.Delete();
            Scene.Program.Input.Reset();
        };
    }

    /// <summary>
    /// Whether src may be copied onto dst: never onto itself; onto the layout in use only when src has nothing
    /// stored; and a clan layout onto the owner layout in use only where it leaves the kept buildings room.
    /// </summary>
    public bool CheckCopyLauout(LayoutHolder.Data src, LayoutHolder.Data dst)
    {
        if (src.layoutType == dst.layoutType && src.layoutId == dst.layoutId)
        {
            return false;
        }

        bool dstInUse = dst.layoutId == GetCtrlInfo(dst.layoutType).enableLayoutId;
        if (dstInUse && src.isExistInventory())
        {
            host.ToastPopup("SelectLayout_Warning_002");
            return false;
        }

        return !(src.layoutType == LayoutHolder.LayoutType.Clan && dst.layoutType == LayoutHolder.LayoutType.Owner && dstInUse)
            || LayoutHolder.FitsBesideKept(src, dst);
    }

    public void CopyLayout(LayoutHolder.Data src, LayoutHolder.Data dst) => LayoutHolder.CopyLayout(src, dst);

    /// <summary>Chooses the shown card as a copy's source: only Cancel stays, and the next card chosen is the target.</summary>
    public void OnClickButton_Copy()
    {
        PlayDecision();
        if (ctrlInfo_ is not { } ctrl || Holder().GetData(layoutType_, ctrl.selectLayoutId) is not { } data)
        {
            SetMessage(null);
            return;
        }

        // A layout with nothing on the grid has nothing to copy.
        if (data.isExistInventoryAll() || data.buildingSaveDataArray is not { Length: > 0 })
        {
            return;
        }

        SetMessage("SelectLayout_Message_001_CBT");
        selectLayoutButtonManager_?.AnimeOpen(SelectLayoutButtonManager.Mode.Copy, true);
        if (GetLayoutInfo(layoutType_, ctrl.selectLayoutId) is { } info)
        {
            info.SetFrame(2);
            SetLayoutNotice(info, "SelectLayout_LayoutNotice_CopyLayout");
        }

        copyInfo_ = new CopyInfo { layoutType = layoutType_, layoutId = ctrl.selectLayoutId };
        selectLayoutCtrlPhase_ = SelectLayoutCtrlPhase.Copy;
    }

    public void OnClickButton_Cancel()
    {
        PlayDecision();
        SetMessage(null);
        ResetLayout(copyInfo_.layoutType);
        SelectLayout(copyInfo_.layoutType, copyInfo_.layoutId);
        SetLayoutNotice();
        selectLayoutCtrlPhase_ = SelectLayoutCtrlPhase.Select;
        ResetButton();
    }

    /// <summary>Opens the editor on the chosen layout; an unread slot is never edited as an empty village.</summary>
    public void OnClickButton_Edit()
    {
        PlayDecision();
        if (ctrlInfo_ is not { } ctrl || Holder() is not { } holder || holder.GetData(layoutType_, ctrl.selectLayoutId) is not { } data)
        {
            return;
        }

        if (!Slots.EnsureLoaded(holder, data))
        {
            host.ToastPopup("SelectLayout_Toast_Loading");
            return;
        }

        Home.village.wrapBuildingDataManager.SetLayout(data.layoutType, data.layoutId);
        holder.editData = data;

        // The editor is a state of its own, not one inside layout selection.
        Home.village.screenStateTransitionManager.Exit();
        host.SetState(ScreenHome.State.LayoutEditor);
    }

    public void OnClickButton_Back()
    {
        PlayDecision();
        Home.village.screenStateTransitionManager.Exit();
        host.SetState(ScreenHome.State.Top);
    }

    /// <summary>The preset villages' editor, for developers.</summary>
    public void OnClickButton_EditPreset()
    {
        PlayDecision();
        if (Holder() is { } holder && ctrlInfo_ is { } ctrl && holder.GetData(layoutType_, ctrl.selectLayoutId) is { } data)
        {
            holder.editData = data;
            Home.village.screenStateTransitionManager.Exit();
            host.SetState(ScreenHome.State.PresetLayoutEditor);
        }
    }

    /// <summary>Puts the chosen layout in use once the server agrees; one with stored buildings cannot be.</summary>
    public void OnClickButton_Enable()
    {
        PlayDecision();
        if (ctrlInfo_ is not { } ctrl || Holder() is not { } holder || holder.GetData(layoutType_, ctrl.selectLayoutId) is not { } data)
        {
            host.ToastPopup("SelectLayout_Warning_002");
            return;
        }

        if (!Slots.EnsureLoaded(holder, data))
        {
            host.ToastPopup("SelectLayout_Toast_Loading");
            return;
        }

        if (data.buildingSaveDataArray is not { Length: > 0 } || data.isExistInventory())
        {
            host.ToastPopup("SelectLayout_Warning_002");
            return;
        }

        LayoutHolder.LayoutType shown = layoutType_;
        Slots.SendEnable(
            () => (shown == LayoutHolder.LayoutType.Owner ? ctrl.selectLayoutId : GetCtrlInfo(LayoutHolder.LayoutType.Owner).enableLayoutId,
                shown == LayoutHolder.LayoutType.Clan ? ctrl.selectLayoutId : GetCtrlInfo(LayoutHolder.LayoutType.Clan).enableLayoutId),
            c => EnableAnswered(c, shown, ctrl, holder));
    }

    /// <summary>The server's answer to "use this layout": only a refusal with both codes set keeps the old one.</summary>
    private void EnableAnswered(Connector? c, LayoutHolder.LayoutType shown, CtrlInfo ctrl, LayoutHolder holder)
    {
        if (c is not { connectorErrorCode: ErrorCode.Common_None })
        {
            CommonNetworkConnector.Error(c, "NETEXPID_343");
            return;
        }

        if (c is MapEnableConnector { outputParam: { result_code: not 0, status_code: not 0 } })
        {
            ctrl.selectLayoutId = ctrl.enableLayoutId;
        }
        else
        {
            ctrl.enableLayoutId = ctrl.selectLayoutId;
        }

        ResetLayout(shown);
        SelectLayout(shown, ctrl.selectLayoutId);
        SetEnable(shown, ctrl.enableLayoutId);
        if (holder.GetData(shown, ctrl.selectLayoutId) is not { } selected)
        {
            return;
        }

        Slots.PutInForce(holder, selected, shown, ctrl.enableLayoutId);
        ResetButton();
    }

    /// <summary>The confirmed copy: dst takes src's buildings, is uploaded whole, and gets a new picture.</summary>
    private void CopyConfirmed(LayoutHolder.Data src, LayoutHolder.Data dst)
    {
        Slots.StoreCopy(src, dst);
        GetLayoutInfo(dst.layoutType, dst.layoutId)?.Refresh(dst);
        selectLayoutCtrlPhase_ = SelectLayoutCtrlPhase.Select;
        OnClickButton_Cancel();
        Slots.DrawAgain(dst);
    }
}
