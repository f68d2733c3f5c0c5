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
            canvas = root["UI/Canvas"];
            canvasScaler = canvas.Get<Canvas>();
            UI_ReplayMake = canvas["UI_ReplayMake"];
            UI_ReplayPlay = canvas["UI_ReplayPlay"];
            UI_ReplayCheck = canvas["UI_ReplayCheck"];
            replayMake = new ReplayMake(UI_ReplayMake);
            replayPlay = new ReplayPlay(UI_ReplayPlay);
            replayCheck = new ReplayCheck(UI_ReplayCheck);
        }

        public Node canvas { get; }

        public Canvas canvasScaler { get; }

        public Node UI_ReplayMake { get; }

        public Node UI_ReplayPlay { get; }

        public Node UI_ReplayCheck { get; }

        public ReplayMake replayMake { get; }

        public ReplayPlay replayPlay { get; }

        public ReplayCheck replayCheck { get; }

        /// <summary>Lets go of the rows; the panels themselves go with the screen.</summary>
        public void Clear()
        {
            replayMake.Clear();
            replayPlay.Clear();
            replayCheck.Clear();
        }

        /// <summary>A row template of the common UI, which must exist; a miss is reported and gives an empty stand-in.</summary>
        private static Node RowTemplate(string path)
        {
            if (ScreenManager.LoadUI(path) is { } found)
            {
                return found;
            }

            Problems.Report("missing template", path);
            return Node.NewTemplate(path);
        }

        /// <summary>The replay-make panel: the preset list with its map and army toggles.</summary>
        public sealed class ReplayMake
        {
            public ReplayMake(Node panel)
            {
                UI_ReplayMake = panel;
                ClickBlocker = panel["ClickBlocker"];
                Frame = panel["Frame"];
                Start = Frame["Start"];
                Cancel = Frame["Cancel"];
                Node list = Frame["StageList"];
                StageList = new ScrollObject(list);
                StageListItem = RowTemplate("UI/Common/ReplayMake_StageList_Item");
                panel.SetActive(false);
                foreach (Node shown in (Node[])[ClickBlocker, Frame, Start, Cancel, list])
                {
                    shown.SetActive(true);
                }
            }

            public Node UI_ReplayMake { get; }

            public Node ClickBlocker { get; }

            public Node Frame { get; }

            public Node Start { get; }

            public Node Cancel { get; }

            public ScrollObject StageList { get; }

            public Node StageListItem { get; }

            public List<StageItem> stageItemList { get; } = [];

            public void Clear()
            {
                stageItemList.Clear();
            }

            public sealed class StageItem
            {
                public required Node Item;
                public required Text Name;
                public required Toggle ToggleMap;
                public required Toggle ToggleUnit;
                public required PresetStageParamData presetStageParamData;
            }
        }

        /// <summary>The replay-play panel: the replay packages, newest first.</summary>
        public sealed class ReplayPlay
        {
            public ReplayPlay(Node panel)
            {
                UI_ReplayPlay = panel;
                ClickBlocker = panel["ClickBlocker"];
                Frame = panel["Frame"];
                ReplayVersionName = Frame["ReplayVersionName"];
                Auto = Frame["Auto"];
                Cancel = Frame["Cancel"];
                Node list = Frame["StageList"];
                StageList = new ScrollObject(list);
                StageListItem = RowTemplate("UI/Common/ReplayPlay_StageList_Item");
                panel.SetActive(false);
                foreach (Node shown in (Node[])[ClickBlocker, Frame, Auto, Cancel, list])
                {
                    shown.SetActive(true);
                }
            }

            public Node UI_ReplayPlay { get; }

            public Node ClickBlocker { get; }

            public Node Frame { get; }

            public Node ReplayVersionName { get; }

            public Node Auto { get; }

            public Node Cancel { get; }

            public ScrollObject StageList { get; }

            public Node StageListItem { get; }

            public List<StageItem> stageItemList { get; } = [];

            public void Clear()
            {
                stageItemList.Clear();
            }

            public sealed class StageItem
            {
                public required Node Item;
                public required Node Delete;
                public required Node MakeDateTime;
                public required Node ReplayName;
                public required Node ReplayVersionName;
                public required AttackLogData attackLogData;
            }
        }

        /// <summary>The replay-check panel: the check records with their verdicts and the pass and fail counts.</summary>
        public sealed class ReplayCheck
        {
            public ReplayCheck(Node panel)
            {
                UI_ReplayPlay = panel;
                ClickBlocker = panel["ClickBlocker"];
                Frame = panel["Frame"];
                ReplayVersionName = Frame["ReplayVersionName"];
                InfoResultTrue = Frame["InfoResultTrue"];
                InfoResultFalse = Frame["InfoResultFalse"];
                DeleteAll = Frame["DeleteAll"];
                Cancel = Frame["Cancel"];
                Node list = Frame["LogList"];
                LogList = new ScrollObject(list);
                LogListItem = RowTemplate("UI/Common/ReplayCheck_LogList_Item");
                panel.SetActive(false);
                foreach (Node shown in (Node[])[ClickBlocker, Frame, DeleteAll, Cancel, list])
                {
                    shown.SetActive(true);
                }
            }

            public Node UI_ReplayPlay { get; }

            public Node ClickBlocker { get; }

            public Node Frame { get; }

            public Node ReplayVersionName { get; }

            public Node InfoResultTrue { get; }

            public Node InfoResultFalse { get; }

            public Node DeleteAll { get; }

            public Node Cancel { get; }

            public ScrollObject LogList { get; }

            public Node LogListItem { get; }

            public List<LogItem> logItemList { get; } = [];

            public void Clear()
            {
                logItemList.Clear();
            }

            public sealed class LogItem
            {
                public required Node Item;
                public required Image Result;
                public required Node Delete;
                public required Node CheckDateTime;
                public required Node ReplayName;
                public required Node DeviceModelName;
                public required Node ReplayVersionName;
                public required BattleReplayCheckInfo battleReplayCheckInfo;
                public string url2 = "";
            }
        }
    }
}
