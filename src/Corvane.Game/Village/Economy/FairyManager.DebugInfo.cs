/*
 * Builds a text report from the manager's live fairy data and shows it in a window made from a UI
 * template. Open instantiates the template, wires both buttons to Close, fills the text and starts
 * a routine that rebuilds it. The report is composed afresh from the manager each time, so nothing
 * is cached between refreshes. The window's state is held in isOpen, inst and refresh_, which Open
 * sets and Delete clears. The manager keeps one builder and toggles it through isOpen, so the same
 * builder can open again after Delete.
 */
using System.Globalization;
using System.Text;
using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class FairyManager
{
    /// <summary>
    /// The developer's window of the village's fairies: the time, the counts against the maxima, and per kind its
    /// count and next spawn and lottery times. While open it is refreshed once a second.
    /// </summary>
    public sealed class FairyDebugInfoDialogBuilder(FairyManager fairyManager)
    {
        public const string Template = "UI/Inspection/SenkiDeployStatusDialog";
        private const string GoldAlias = "FairyGold";
        private readonly FairyManager fairyManager_ = fairyManager;
        private Routine? refresh_;

        public Node? inst { get; private set; }

        public Text? textTitle { get; private set; }

        public Text? textMessage { get; private set; }

        public Button? buttonCancel { get; private set; }

        public Button? buttonClickBlocker { get; private set; }

        /// <summary>
        /// Set as the last state before the first refresh and cleared in Delete; the manager's
        /// toggle and the refresh loop both read it.
        /// </summary>
        public bool isOpen { get; private set; }

        /// <summary>A time as the window shows it; "未定" for the empty time.</summary>
        public static string DateTimeToString(DateTime dateTime) =>
            dateTime == default ? "未定" : dateTime.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture);

        /// <summary>
        /// The spawn time can lie in the past: SetSpawnTime given an empty time marks the spawn as
        /// done but leaves the old spawnTime in place.
        /// </summary>
        public static string MakeText(FairyData data)
        {
            var text = new StringBuilder();
            text.Append("--------------------\n");
            text.Append('■').Append(data.fairyParamData.alias).Append(" :\n");
            text.Append("出現数 : ").Append(data.num.ToString(CultureInfo.InvariantCulture)).Append('\n');
            text.Append("次の出現時刻 : ").Append(DateTimeToString(data.spawnTime)).Append('\n');
            if (data.fairyParamData.alias != GoldAlias)
            {
                text.Append("次の抽選時刻 : ").Append(DateTimeToString(data.nextLotteryTime)).Append('\n');
            }

            text.Append('\n');
            return text.ToString();
        }

        /// <summary>
        /// Kinds without data count as 0 in the totals and get no section of their own.
        /// </summary>
        public string MakeFullText()
        {
            FairyData? Kind(CharaParam.Alias a) => fairyManager_.GetFairyData(a);
            int Num(CharaParam.Alias a) => Kind(a)?.num ?? 0;
            int Max(CharaParam.Alias a) => Kind(a) is { } d ? fairyManager_.maxNum(d.fairyParamData) : 0;
            string N(int n) => n.ToString(CultureInfo.InvariantCulture);
            var text = new StringBuilder();
            // This is the time of the manager's last Update or Initialize, so it stands still
            // while the manager is not updated.
            text.Append("現在時刻 : ").Append(DateTimeToString(fairyManager_.DebugTime)).Append('\n');
            // Green, blue and red are summed against green's maximum alone: 2 green, 1 blue and 0
            // red with a maximum of 5 show as (3 / 5).
            text.Append("出現数(緑青赤) : (").Append(N(Num(CharaParam.Alias.FairyGreen) + Num(CharaParam.Alias.FairyBlue) + Num(CharaParam.Alias.FairyRed)))
                .Append(" / ").Append(N(Max(CharaParam.Alias.FairyGreen))).Append(")\n");
            text.Append("出現数(銀) : (").Append(N(Num(CharaParam.Alias.FairySilver))).Append(" / ").Append(N(Max(CharaParam.Alias.FairySilver))).Append(")\n");
            text.Append("出現数(金) : (").Append(N(Num(CharaParam.Alias.FairyGold))).Append(" / ").Append(N(Max(CharaParam.Alias.FairyGold))).Append(")\n");
            foreach (CharaParam.Alias kind in (CharaParam.Alias[])[CharaParam.Alias.FairyGreen, CharaParam.Alias.FairySilver, CharaParam.Alias.FairyGold, CharaParam.Alias.FairyBlue, CharaParam.Alias.FairyRed])
            {
                if (Kind(kind) is { } data)
                {
                    text.Append(MakeText(data));
                }
            }

            return text.ToString();
        }

        /// <summary>
        /// Call it while closed, as the manager does, since inst and refresh_ are overwritten here.
        /// A missing template leaves isOpen false, so a later call tries again.
        /// </summary>
        public void Open()
        {
            if (UiPlatform.LoadUI(Template) is not { } template)
            {
                UtilDebug.LogError("FairyDebugInfoDialogBuilder: the template " + Template + " is missing.");
                return;
            }

            inst = UtilUI.Instantiate(template);
            inst.SetActive(true);
            UiPlatform.SetParentTemporary(inst);
            Text title = inst.Get<Text>("Canvas/Frame/TextTop");
            Text message = inst.Get<Text>("Canvas/Frame/PageMat/Text");
            Button cancel = inst.Get<Button>("Canvas/Frame/Cancel");
            Button blocker = inst.Get<Button>("Canvas/ClickBlocker");
            (textTitle, textMessage, buttonCancel, buttonClickBlocker) = (title, message, cancel, blocker);
            title.Value = "妖精の情報";
            message.IsHitTarget = true;

            // The status dialog's frame is made for a hero's page: this list is longer, so the frame is taller and
            // the text shrinks to it where it must.
            inst["Canvas/Frame"].SizeDelta = new System.Numerics.Vector2(720f, 620f);
            message.FontSize = 15f;
            message.BestFit = true;
            cancel.Clicked += Close;
            blocker.Clicked += Close;
            // Must come before the routine starts, because its loop runs only while this is true.
            isOpen = true;
            // Fills the text now; the routine waits a full second before its own first refresh.
            Refresh();
            refresh_ = UiPlatform.RoutineHost().StartRoutine(RefreshEverySecond());
        }

        /// <summary>
        /// Before the first Open there is no text, and the report is then not built at all.
        /// </summary>
        public void Refresh() => textMessage?.Value = MakeFullText();

        /// <summary>
        /// Works on a closed or never opened window too, though the input is still reset when
        /// asked.
        /// </summary>
        public void Delete(bool resetInputAxes)
        {
            if (resetInputAxes)
            {
                Scene.Program.Input.Reset();
            }

            // The loop tests isOpen only between waits, so without this stop a pending wait would
            // still end in one more refresh.
            refresh_?.Stop();
            refresh_ = null;
            inst?.Destroy();
            inst = null;
            isOpen = false;
        }

        private void Close()
        {
            fairyManager_.surroundings.sounds().Play("CTY_08_decision");
            Delete(true);
        }

        private IEnumerator RefreshEverySecond()
        {
            while (isOpen)
            {
                // Frame times add up after each yield and the excess is dropped: frames of 0.4 s
                // give 0.4, 0.8, 1.2, so the refresh comes after 1.2 s and the count restarts at
                // 0.
                for (float waited = 0; waited < 1f; waited += Scene.Program.Clock.DeltaTime)
                {
                    yield return null;
                }

                Refresh();
            }
        }
    }
}
