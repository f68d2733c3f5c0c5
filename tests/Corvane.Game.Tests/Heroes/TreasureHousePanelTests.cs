using Corvane.Engine;
using Corvane.Game.Heroes;
using Corvane.Game.Tests.Home;
using Corvane.Game.Tests.UI;

namespace Corvane.Tests.Heroes;

/// <summary>The treasure house panel's buttons while a lottery is asked and shown.</summary>
// Still on the program's globals: templates instantiated in the window's scene.
[Collection("scene")]
public sealed class TreasureHousePanelTests : ToolkitTest
{
    public TreasureHousePanelTests()
        : base(program: true)
    {
    }

    [Fact]
    public void A_button_a_lottery_hid_takes_touches_again_when_it_comes_back()
    {
        Node root = Templates.Load("shared/TreasureHouse").Instantiate();
        ProcHomeTreasureHouse panel = root.TryGet<ProcHomeTreasureHouse>()!;
        panel.Attach(HomeStandIns.Host(), null);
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
}
