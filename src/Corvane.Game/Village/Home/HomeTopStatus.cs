/*
 * Finds the text, gauge and icon nodes of the home HUD's status rows once, at construction, and
 * writes already computed values into them. HomeTopReadouts decides when a row changes and passes
 * the numbers in; apart from the nodes it holds, nothing is remembered here between calls.
 * Resource amounts go through a nested row type that sets amount, limit and fill together, while
 * the capsule gauge is redrawn from a list of slots. The oil and jewel rows share two positions,
 * which are swapped as oil is shown or hidden.
 */
using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>The status elements of the HUD: the player, trophies, builders, shield, capsules and amounts.</summary>
public sealed class HomeTopStatus
{
    public HomeTopStatus(Node statusL, Node statusC, Node statusR, HomeLinks links)
    {
        Information = statusL["Information"];
        Information_Exp = Information.Get<Text>("Exp");
        Information_Level = Information.Get<Text>("Image/Level");
        Information_Name = Information.Get<Text>("Name/Text");
        Information_ExpGauge = Information["GaugeNow"];
        Trophy = statusL["Trophy"];
        Trophy_Text = Trophy.Get<Text>("Text");
        Builder = statusL["Builder"];
        Builder_Text = Builder.Get<Text>("Text");
        Shild = statusL["Shild"];
        Shild_Text = Shild.Get<Text>("Text");
        TankGauge = statusC["TankGauge"];
        Metal = new Row(statusR["Metal"]);
        Elixir = new Row(statusR["Elixir"]);
        Nuclear = new Row(statusR["Nuclear"]);
        Jewel = statusR["Jewel"];
        Jewel_Now = Jewel.Get<Text>("Now");
        Builder.SetActive("Badge", false);
        TankGauge.SetActive("Badge", false);
        // Has to follow the assignments of Nuclear and Jewel, because it compares and may swap the
        // positions of both nodes.
        SetNuclearVisiblity(links.HasNuclearTank());
    }

    public Node Information { get; }

    public Text Information_Exp { get; }

    public Text Information_Level { get; }

    public Text Information_Name { get; }

    /// <summary>
    /// Only looked up here; HomeTopReadouts sets its X scale from the progress within the level.
    /// </summary>
    public Node Information_ExpGauge { get; }

    public Node Trophy { get; }

    public Text Trophy_Text { get; }

    public Node Builder { get; }

    public Text Builder_Text { get; }

    public Node Shild { get; }

    public Text Shild_Text { get; }

    public Node TankGauge { get; }

    public Row Metal { get; }

    public Row Elixir { get; }

    public Row Nuclear { get; }

    public Node Jewel { get; }

    public Text Jewel_Now { get; }

    /// <summary>Fill of a gauge: now / max in single precision, kept within 0 to 1; empty when max is below 1.</summary>
    public static float GaugeRate(int now, int max) => max < 1 ? 0f : Math.Clamp(now / (float)max, 0f, 1f);

    public void Set_Metal(int now, int max) => Metal.Set(now, max);

    public void Set_Elixir(int now, int max) => Elixir.Set(now, max);

    public void Set_Nuclear(int now, int max) => Nuclear.Set(now, max);

    public void Set_Jewel(int value) => Jewel_Now.Value = Number(value);

    public void Set_Trophy_Text(int value) => Trophy_Text.Value = Number(value);

    /// <summary>
    /// Takes the experience gained since the current level began, as HomeTopReadouts subtracts the
    /// level's starting value first.
    /// </summary>
    public void Set_Information_Exp(int value) => Information_Exp.Value = Number(value);

    public void Set_Information_Level(int value) => Information_Level.Value = Number(value);

    public void Set_Builder_Text(MyMath.LimitValue value) => Builder_Text.Value = Number(value.now) + " / " + Number(value.max);

    /// <summary>Days, hours and minutes that are above zero; seconds never; "none" once the time is up.</summary>
    public void Set_Shild_Text(TimeSpan timer, MessageManager texts) => Shild_Text.Value = ShieldText(timer, label => texts.GetString(label));

    /// <summary>
    /// Uses the components of the time, not its totals: 26 hours 30 minutes gives 1 day, 2 hours
    /// and 30 minutes, and a zero component is left out with its label. The lookup comes in as a
    /// function, so the text can be built without a MessageManager.
    /// </summary>
    public static string ShieldText(TimeSpan timer, Func<string, string> label)
    {
        if (timer <= TimeSpan.Zero)
        {
            return label("Shield_Text_Timeleft_None");
        }

        string text = "";
        if (timer.Days > 0)
        {
            text += Number(timer.Days) + label("System_Time_Day");
        }

        if (timer.Hours > 0)
        {
            text += Number(timer.Hours) + label("System_Time_Hour");
        }

        if (timer.Minutes >= 1)
        {
            text += Number(timer.Minutes) + label("System_Time_Minute");
        }

        return text;
    }

    /// <summary>The capsule gauge: each slot's state object, and for a running slot its fill and percentage.</summary>
    public void UpdateTankGauge(IReadOnlyList<HomeCapsuleSlot> slots)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            // Slots count from 0 but node names from 1, so slot 0 fills "Tank1"; a slot without a
            // node is skipped and the rest still update.
            if (TankGauge.Find("Tank" + (i + 1)) is not { } tank)
            {
                continue;
            }

            HomeCapsuleSlot slot = slots[i];
            if (tank.TryGet<Image>() is { } glass)
            {
                glass.Enabled = false;
            }

            bool finished = slot.status == HomeCapsuleSlot.Status.Finished;
            tank.SetActive("TankFinish", finished);
            TankGauge.Find("FinishBackLight/BackLight" + (i + 1))?.SetActive(finished);
            tank.SetActive("TankworkingGauge", slot.status == HomeCapsuleSlot.Status.Running);
            tank.SetActive("TankNoting", slot.status == HomeCapsuleSlot.Status.None);
            tank.SetActive("TankWaiting", slot.status == HomeCapsuleSlot.Status.Waiting);
            tank.SetActive("TankworkingGauge/TankworkingNow", true);
            // The check on the total prevents a division by zero; such a slot keeps its previous
            // fill and percentage.
            if (slot.status == HomeCapsuleSlot.Status.Running && slot.totalTicks > 0)
            {
                // The fill shows what remains and the number what is done: 25 of 100 ticks left
                // gives rest 0.25, a Y scale of 0.1 and the text 75. A full fill is 0.4 high, and
                // the cast drops fractions, so 99.9 reads 99.
                float rest = (float)(slot.remainingTicks / (double)slot.totalTicks);
                Node now = tank["TankworkingGauge/TankworkingNow"];
                now.LocalScale = now.LocalScale with { Y = rest * 0.4f };
                tank.SetText("TankworkingGauge/TankText/TextNumber", Number((int)((1 - rest) * 100)));
            }
        }
    }

    /// <summary>Shows or hides the oil row; a shown oil row sits above the jewel row, a hidden one gives it its place.</summary>
    public void SetNuclearVisiblity(bool active)
    {
        Node nuclear = Nuclear.node;
        // Swapping only when the present order is wrong makes repeated calls harmless. With oil at
        // Y 10 and jewels at 20, showing oil swaps them; a second call finds oil above and leaves
        // both.
        bool lower = nuclear.Position.Y < Jewel.Position.Y;
        if ((active && lower) || (!active && !lower))
        {
            (nuclear.Position, Jewel.Position) = (Jewel.Position, nuclear.Position);
        }

        nuclear.SetActive(active);
    }

    /// <summary>
    /// The invariant culture keeps the digits and sign the same whatever the device's language.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>One resource row: amount, limit and fill.</summary>
    public sealed class Row(Node node)
    {
        public Node node { get; } = node;

        public Node GageNow { get; } = node["GageNow"];

        public Text Now { get; } = node.Get<Text>("Now");

        public Text Max { get; } = node.Get<Text>("Max/TextScore");

        public void Set(int now, int max)
        {
            Now.Value = Number(now);
            Max.Value = Number(max);
            // Only the gauge is clamped: 300 of 200 prints both numbers as they are over a full
            // bar, while 50 of 200 scales X to 0.25.
            GageNow.LocalScale = new Vector3(GaugeRate(now, max), 1, 1);
        }
    }
}
