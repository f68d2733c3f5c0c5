using Corvane.Game.Battle;
using Corvane.Game.UI;

namespace Corvane.Game.DevTools;

public sealed partial class ScreenSetup
{
    private ObjectHolder? objectHolder_;

    public ObjectHolder? objectHolder => objectHolder_;

    /// <summary>The screen's panels found by path once it is built; it owns none of them.</summary>
    public sealed class ObjectHolder
    {
        public ObjectHolder(Node root)
        {
            canvas = root.Find("UI/Canvas");
            canvasScaler = canvas?.TryGet<Canvas>();
            UI_ReplayMake = canvas?.Find("UI_ReplayMake");
            UI_ReplayPlay = canvas?.Find("UI_ReplayPlay");
            UI_ReplayCheck = canvas?.Find("UI_ReplayCheck");
            replayMake = new ReplayMake(UI_ReplayMake);
            replayPlay = new ReplayPlay(UI_ReplayPlay);
            replayCheck = new ReplayCheck(UI_ReplayCheck);
        }

        public Node? canvas { get; private set; }

        public Canvas? canvasScaler { get; private set; }

        public Node? UI_ReplayMake { get; private set; }

        public Node? UI_ReplayPlay { get; private set; }

        public Node? UI_ReplayCheck { get; private set; }

        public ReplayMake? replayMake { get; private set; }

        public ReplayPlay? replayPlay { get; private set; }

        public ReplayCheck? replayCheck { get; private set; }

        public void Clear()
        {
            replayMake?.Clear();
            replayPlay?.Clear();
            replayCheck?.Clear();
            (canvas, canvasScaler, UI_ReplayMake, UI_ReplayPlay, UI_ReplayCheck) = (null, null, null, null, null);
            (replayMake, replayPlay, replayCheck) = (null, null, null);
        }

        /// <summary>The replay-make panel: the preset list with its map and army toggles.</summary>
        public sealed class ReplayMake
        {
            public ReplayMake(Node? panel)
            {
                UI_ReplayMake = panel;
                ClickBlocker = panel?.Find("ClickBlocker");
                Frame = panel?.Find("Frame");
                Start = Frame?.Find("Start");
                Cancel = Frame?.Find("Cancel");
                StageList = new ScrollObject(Frame?.Find("StageList"));
                StageListItem = ScreenManager.LoadUI("UI/Common/ReplayMake_StageList_Item");
                panel?.SetActive(false);
                foreach (Node? shown in (Node?[])[ClickBlocker, Frame, Start, Cancel, StageList.root])
                {
                    shown?.SetActive(true);
                }
            }

            public Node? UI_ReplayMake { get; private set; }

            public Node? ClickBlocker { get; private set; }

            public Node? Frame { get; private set; }

            public Node? Start { get; private set; }

            public Node? Cancel { get; private set; }

            public ScrollObject? StageList { get; private set; }

            public Node? StageListItem { get; private set; }

            public List<StageItem> stageItemList { get; } = [];

            public void Clear()
            {
                (UI_ReplayMake, ClickBlocker, Frame, Start, Cancel, StageList, StageListItem) = (null, null, null, null, null, null, null);
                stageItemList.Clear();
            }

            public sealed class StageItem
            {
                public Node? Item;
                public Text? Name;
                public Toggle? ToggleMap;
                public Toggle? ToggleUnit;
                public PresetStageParamData? presetStageParamData;
            }
        }

        /// <summary>The replay-play panel: the replay packages, newest first.</summary>
        public sealed class ReplayPlay
        {
            public ReplayPlay(Node? panel)
            {
                UI_ReplayPlay = panel;
                ClickBlocker = panel?.Find("ClickBlocker");
                Frame = panel?.Find("Frame");
                ReplayVersionName = Frame?.Find("ReplayVersionName");
                Auto = Frame?.Find("Auto");
                Cancel = Frame?.Find("Cancel");
                StageList = new ScrollObject(Frame?.Find("StageList"));
                StageListItem = ScreenManager.LoadUI("UI/Common/ReplayPlay_StageList_Item");
                panel?.SetActive(false);
                foreach (Node? shown in (Node?[])[ClickBlocker, Frame, Auto, Cancel, StageList.root])
                {
                    shown?.SetActive(true);
                }
            }

            public Node? UI_ReplayPlay { get; private set; }

            public Node? ClickBlocker { get; private set; }

            public Node? Frame { get; private set; }

            public Node? ReplayVersionName { get; private set; }

            public Node? Auto { get; private set; }

            public Node? Cancel { get; private set; }

            public ScrollObject? StageList { get; private set; }

            public Node? StageListItem { get; private set; }

            public List<StageItem> stageItemList { get; } = [];

            public void Clear()
            {
                (UI_ReplayPlay, ClickBlocker, Frame, ReplayVersionName, Auto, Cancel, StageList, StageListItem) = (null, null, null, null, null, null, null, null);
                stageItemList.Clear();
            }

            public sealed class StageItem
            {
                public Node? Item;
                public Node? Delete;
                public Node? MakeDateTime;
                public Node? ReplayName;
                public Node? ReplayVersionName;
                public AttackLogData? attackLogData;
            }
        }

        /// <summary>The replay-check panel: the check records with their verdicts and the pass and fail counts.</summary>
        public sealed class ReplayCheck
        {
            public ReplayCheck(Node? panel)
            {
                UI_ReplayPlay = panel;
                ClickBlocker = panel?.Find("ClickBlocker");
                Frame = panel?.Find("Frame");
                ReplayVersionName = Frame?.Find("ReplayVersionName");
                InfoResultTrue = Frame?.Find("InfoResultTrue");
                InfoResultFalse = Frame?.Find("InfoResultFalse");
                DeleteAll = Frame?.Find("DeleteAll");
                Cancel = Frame?.Find("Cancel");
                LogList = new ScrollObject(Frame?.Find("LogList"));
                LogListItem = ScreenManager.LoadUI("UI/Common/ReplayCheck_LogList_Item");
                panel?.SetActive(false);
                foreach (Node? shown in (Node?[])[ClickBlocker, Frame, DeleteAll, Cancel, LogList.root])
                {
                    shown?.SetActive(true);
                }
            }

            public Node? UI_ReplayPlay { get; private set; }

            public Node? ClickBlocker { get; private set; }

            public Node? Frame { get; private set; }

            public Node? ReplayVersionName { get; private set; }

            public Node? InfoResultTrue { get; private set; }

            public Node? InfoResultFalse { get; private set; }

            public Node? DeleteAll { get; private set; }

            public Node? Cancel { get; private set; }

            public ScrollObject? LogList { get; private set; }

            public Node? LogListItem { get; private set; }

            public List<LogItem> logItemList { get; } = [];

            public void Clear()
            {
                (UI_ReplayPlay, ClickBlocker, Frame, ReplayVersionName, InfoResultTrue, InfoResultFalse, DeleteAll, Cancel) = (null, null, null, null, null, null, null, null);
                (LogList, LogListItem) = (null, null);
                logItemList.Clear();
            }

            public sealed class LogItem
            {
                public Node? Item;
                public Image? Result;
                public Node? Delete;
                public Node? CheckDateTime;
                public Node? ReplayName;
                public Node? DeviceModelName;
                public Node? ReplayVersionName;
                public BattleReplayCheckInfo? battleReplayCheckInfo;
                public string url2 = "";
            }
        }
    }
}
