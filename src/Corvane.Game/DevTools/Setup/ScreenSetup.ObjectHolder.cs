using Corvane.Game.Battle;
using Corvane.Game.Core.Screens;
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

        /// <summary>
        /// What the three panels share: a click blocker, and a frame with a Cancel and a scrolled list whose rows come
        /// from a common-UI template. A panel starts hidden, with these parts and its own buttons shown in it.
        /// </summary>
        public abstract class ListPanel
        {
            private readonly Node panel_;
            private readonly Node list_;

            protected ListPanel(Node panel, string listName, string rowTemplate)
            {
                panel_ = panel;
                ClickBlocker = panel["ClickBlocker"];
                Frame = panel["Frame"];
                Cancel = Frame["Cancel"];
                list_ = Frame[listName];
                Rows = new ScrollObject(list_);
                RowItem = RowTemplate(rowTemplate);
            }

            public Node ClickBlocker { get; }

            public Node Frame { get; }

            public Node Cancel { get; }

            protected ScrollObject Rows { get; }

            protected Node RowItem { get; }

            /// <summary>Hides the panel and shows its parts in it, the panel's own buttons between the frame and Cancel.</summary>
            protected void ShowParts(params Node[] buttons)
            {
                panel_.SetActive(false);
                foreach (Node shown in (Node[])[ClickBlocker, Frame, .. buttons, Cancel, list_])
                {
                    shown.SetActive(true);
                }
            }

            /// <summary>Destroys the scene object of every row in <paramref name="rows"/>, then empties the list.</summary>
            protected static void DestroyRows<TRow>(List<TRow> rows, Func<TRow, Node> item)
            {
                foreach (TRow row in rows)
                {
                    item(row).Destroy();
                }

                rows.Clear();
            }
        }

        /// <summary>The replay-make panel: the preset list with its map and army toggles.</summary>
        public sealed class ReplayMake : ListPanel
        {
            public ReplayMake(Node panel)
                : base(panel, "StageList", "UI/Common/ReplayMake_StageList_Item")
            {
                UI_ReplayMake = panel;
                Start = Frame["Start"];
                ShowParts(Start);
            }

            public Node UI_ReplayMake { get; }

            public Node Start { get; }

            public ScrollObject StageList => Rows;

            public Node StageListItem => RowItem;

            public List<StageItem> stageItemList { get; } = [];

            public void Clear()
            {
                stageItemList.Clear();
            }

            /// <summary>The rows' scene objects go, and the list is empty.</summary>
            public void DestroyRows() => DestroyRows(stageItemList, row => row.Item);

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
        public sealed class ReplayPlay : ListPanel
        {
            public ReplayPlay(Node panel)
                : base(panel, "StageList", "UI/Common/ReplayPlay_StageList_Item")
            {
                UI_ReplayPlay = panel;
                ReplayVersionName = Frame["ReplayVersionName"];
                Auto = Frame["Auto"];
                ShowParts(Auto);
            }

            public Node UI_ReplayPlay { get; }

            public Node ReplayVersionName { get; }

            public Node Auto { get; }

            public ScrollObject StageList => Rows;

            public Node StageListItem => RowItem;

            public List<StageItem> stageItemList { get; } = [];

            public void Clear()
            {
                stageItemList.Clear();
            }

            /// <summary>The rows' scene objects go, and the list is empty.</summary>
            public void DestroyRows() => DestroyRows(stageItemList, row => row.Item);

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
        public sealed class ReplayCheck : ListPanel
        {
            public ReplayCheck(Node panel)
                : base(panel, "LogList", "UI/Common/ReplayCheck_LogList_Item")
            {
                UI_ReplayPlay = panel;
                ReplayVersionName = Frame["ReplayVersionName"];
                InfoResultTrue = Frame["InfoResultTrue"];
                InfoResultFalse = Frame["InfoResultFalse"];
                DeleteAll = Frame["DeleteAll"];
                ShowParts(DeleteAll);
            }

            public Node UI_ReplayPlay { get; }

            public Node ReplayVersionName { get; }

            public Node InfoResultTrue { get; }

            public Node InfoResultFalse { get; }

            public Node DeleteAll { get; }

            public ScrollObject LogList => Rows;

            public Node LogListItem => RowItem;

            public List<LogItem> logItemList { get; } = [];

            public void Clear()
            {
                logItemList.Clear();
            }

            /// <summary>The rows' scene objects go, and the list is empty.</summary>
            public void DestroyRows() => DestroyRows(logItemList, row => row.Item);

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
