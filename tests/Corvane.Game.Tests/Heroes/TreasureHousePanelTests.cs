using Corvane.Engine;
using Corvane.Game.Heroes;
using Corvane.Game.Tests.Home;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Tests.Heroes;

/// <summary>The treasure house panel's buttons while a lottery is asked and shown.</summary>
public sealed class TreasureHousePanelTests : ToolkitTest
{
    [Fact]
    public void A_button_a_lottery_hid_takes_touches_again_when_it_comes_back()
    {
        Node root = Templates.Load("shared/TreasureHouse").InstantiateIn(Scene);
        ProcHomeTreasureHouse panel = root.TryGet<ProcHomeTreasureHouse>()!;
        panel.Attach(Host(), null);
        Node free = root.Find("Frame/PageMat3/BlueCapsule/Mat/ButtonFree")!;
        root.SetActive(true);
        free.SetActive(true);

        // The free opening used the last credit: its button hides while the result shows, and shows again later.
        panel.SetRaycastTargetToAllButtons(false);
        Assert.False(free.TryGet<Button>()!.Target!.IsHitTarget);
        free.SetActive(false);
        panel.SetRaycastTargetToAllButtons(true);
        free.SetActive(true);
        Assert.True(free.TryGet<Button>()!.Target!.IsHitTarget);
    }

    // A home of the test's own scene that never starts: it only hosts the panel.
    private ScreenHome Host() => HomeStandIns.Host(Scene, Texts);
}
