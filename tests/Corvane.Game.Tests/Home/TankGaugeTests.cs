using System.Numerics;
using Corvane.Engine;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>
/// The HUD's capsule gauge on the real home template, once the status has filled it in: every slot still shows its
/// glass, and a running slot's percentage stays on the gauge's plate, clear of the chat tab below it.
/// </summary>
public sealed class TankGaugeTests : ToolkitTest
{
    [Fact]
    public void Every_slot_keeps_its_glass_and_the_percentage_stays_on_the_plate()
    {
        Node home = Templates.Load("ScreenHome_root").InstantiateIn(Scene)["ScreenHome"];

        // The HUD as the template lays it out, without the screen's own start (which looks up the program's locator).
        home.Get<ScreenHome>().Enabled = false;
        Node top = home["UI/Canvas/UI_Top"];
        var status = new HomeTopStatus(top["StatusL"], top["StatusC"], top["StatusR"], new HomeLinks { HasNuclearTank = () => true });
        HomeCapsuleSlot.Status[] kinds =
        [
            HomeCapsuleSlot.Status.Running, HomeCapsuleSlot.Status.None, HomeCapsuleSlot.Status.Waiting,
            HomeCapsuleSlot.Status.Finished, HomeCapsuleSlot.Status.Loading,
        ];
        status.UpdateTankGauge([.. kinds.Select(k => new HomeCapsuleSlot(k, k == HomeCapsuleSlot.Status.Running ? 50 : 0, 100))]);
        Step();

        Node gauge = status.TankGauge;
        for (int i = 1; i <= kinds.Length; i++)
        {
            Node glass = gauge["Tank" + i + "/Glass"];
            Image picture = glass.Get<Image>();
            Assert.True(glass.ActiveInHierarchy && picture.Enabled && picture.Sprite != null, $"slot {i} ({kinds[i - 1]}) shows no glass");
        }

        Text percent = gauge.Get<Text>("Tank1/TankworkingGauge/TankText/TextNumber");
        Assert.Equal("50", percent.Value);
        (float plateLow, float plateHigh) = Heights(gauge["Plate"]);
        (float textLow, float textHigh) = Heights(percent.Node);
        Assert.True(textLow >= plateLow && textHigh <= plateHigh, $"the percentage at {textLow}..{textHigh} leaves the plate at {plateLow}..{plateHigh}");

        // The icon atlas is not drawn here, so only the gauge's own pictures and paths are asked after.
        Assert.DoesNotContain(Problems.All, p => p.Contains("tank", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The lowest and highest world height of a node's rectangle, from two opposite corners.</summary>
    private static (float Low, float High) Heights(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        return (MathF.Min(corners[0].Y, corners[2].Y), MathF.Max(corners[0].Y, corners[2].Y));
    }
}
