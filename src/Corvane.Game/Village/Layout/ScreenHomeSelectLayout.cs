using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// Layout selection: a card for each of the player's three layouts, telling which one is in force, with buttons
/// to edit one in the layout editor or put one in force. Back returns to the village.
/// </summary>
public sealed class ScreenHomeSelectLayout : HomePanel
{
    public const string TemplatePath = "UI/Layout/UI_SelectLayout";

    private ScreenHome? screenRoot_;
    private Node? panel_;
    private bool initialized_;
    private bool busy_;

    public override bool initialized => initialized_;

    private static MessageManager Text => MessageManager.GetInstance();

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        screenRoot_ = screenRoot;
        Node? root = screenRoot.Node.Find("UI/Canvas/UI_SelectLayout");
        if (root is not null && AssetBundleManager.LoadUI<Node>(TemplatePath) is { } template)
        {
            panel_ = template.Instantiate(root);
            panel_.Name = "Panel";
        }

        initialized_ = panel_ is not null;
    }

    /// <summary>Opens on the owner layouts; coming back from the editor keeps what was shown.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        if (LayoutManager.Current is { } layout)
        {
            layout.CancelBuildingCtrl(false);
            layout.layoutMode = LayoutManager.LayoutMode.None;
        }

        // Coming back from the editor the state is entered again; from the village it already is.
        if (Transitions() is { } transitions && !transitions.EqualsLastDataName("/SelectLayout"))
        {
            transitions.Enter("SelectLayout", true);
        }

        entered = true;
        Refresh();
    }

    public override void Exit()
    {
        entered = false;
        if (LayoutManager.Current is { layoutMode: LayoutManager.LayoutMode.None } layout)
        {
            layout.layoutMode = LayoutManager.LayoutMode.Home;
        }
    }

    /// <summary>Card i: its name, whether it is in force, and its buttons.</summary>
    public void Refresh()
    {
        if (panel_ is null)
        {
            return;
        }

        int enabled = SettingManager.GetInstance()?.localSetting.enableOwnerLayoutId ?? 1;
        for (int id = LayoutHolder.LayoutIdStart; id <= LayoutHolder.LayoutIdEnd; id++)
        {
            string card = "Frame/Cards/Card" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            bool inForce = id == enabled;
            LayoutHolder.Data? data = Holder()?.GetData(LayoutHolder.LayoutType.Owner, id);
            panel_.SetText(card + "/Name", Text.GetString("SelectLayout_Name").Replace("{%NUM%}", id.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
            panel_.SetText(card + "/State", Text.GetString(inForce ? "SelectLayout_Current" : data?.isExistInventory() == true ? "SelectLayout_Stored" : "SelectLayout_Ready"));
            panel_.SetActive(card + "/InUse", inForce);
            panel_.SetActive(card + "/Enable", !inForce);
        }
    }

    public void OnClickButton_Back()
    {
        PlayDecision();
        Transitions()?.Exit();
        screenRoot_?.SetState(ScreenHome.State.Top);
    }

    /// <summary>Edits owner layout <paramref name="id"/>.</summary>
    public void OnClickButton_Edit(int id)
    {
        PlayDecision();
        if (Holder() is not { } holder || holder.GetData(LayoutHolder.LayoutType.Owner, id) is not { } data)
        {
            return;
        }

        if (!EnsureLoaded(holder, data))
        {
            screenRoot_?.ToastPopup("SelectLayout_Toast_Loading");
            return;
        }

        holder.editData = data;

        // The editor is a state of its own, not one inside layout selection.
        Transitions()?.Exit();
        screenRoot_?.SetState(ScreenHome.State.LayoutEditor);
    }

    /// <summary>Puts owner layout <paramref name="id"/> in force; a layout with stored buildings cannot be.</summary>
    public void OnClickButton_Enable(int id)
    {
        PlayDecision();
        if (busy_ || Holder() is not { } holder || holder.GetData(LayoutHolder.LayoutType.Owner, id) is not { } data || SettingManager.GetInstance() is not { } settings)
        {
            return;
        }

        if (!EnsureLoaded(holder, data))
        {
            screenRoot_?.ToastPopup("SelectLayout_Toast_Loading");
            return;
        }

        if (data.isExistInventory())
        {
            screenRoot_?.ToastPopup("SelectLayout_Toast_Stored");
            return;
        }

        busy_ = true;
        int clan = LayoutHolder.GetNetworkMapSlotId(LayoutHolder.LayoutType.Clan, Math.Max(1, settings.localSetting.enableClanLayoutId));
        MapEnableConnector.SendNetwork(data.slotId, clan, c =>
        {
            busy_ = false;
            if (c is not { connectorErrorCode: ErrorCode.Common_None } || c is MapEnableConnector { outputParam: { result_code: not 0, status_code: not 0 } })
            {
                Accessor.GetInstance()?.mapLayoutController?.mapEnableConnectorFinishCallback?.Invoke(c);
                return;
            }

            settings.localSetting.enableOwnerLayoutId = id;
            Prefs.Save();
            holder.activeData = data;
            Accessor.GetInstance()?.wrapBuildingDataManager?.SetLayout(LayoutHolder.LayoutType.Owner, id);
            Accessor.GetInstance()?.stageManager?.buildingBuilder?.BuildLayout(data.buildingSaveDataArray);
            Refresh();
        });
    }

    /// <summary>
    /// The other slots arrive after the village is built; a layout is taken from the loader's reply when it has not
    /// been yet, so that an unread slot is never edited or put in force as an empty village.
    /// </summary>
    private static bool EnsureLoaded(LayoutHolder holder, LayoutHolder.Data data)
    {
        if (data.networkParamMapArray is not null)
        {
            return true;
        }

        if (HomeNetworkConnectorManager.GetInstance().GetMapDownloadOutputParam(data.index) is { map: { } map } answer)
        {
            holder.LoadFromNetwork(map, answer.map_version, data.slotId, ParamHolder.GetInstance().tables, Accessor.GetInstance()?.wrapBuildingDataManager);
        }

        return data.networkParamMapArray is not null || !NetworkManager.GetInstance().IsLogined();
    }

    private static LayoutHolder? Holder() => LayoutManager.Current?.layoutHolder;

    private static void PlayDecision() => SoundManager.GetInstance().Play(ScreenHomeLayoutEditor.DecisionSound);

    private static ScreenStateTransitionManager? Transitions() => Accessor.GetInstance()?.screenStateTransitionManager;
}
