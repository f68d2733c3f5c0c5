using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Account;

/// <summary>
/// A player moves the village from one profile to another on the same server: the old profile shows a code, the
/// new one types it, sees the village's name, takes it and restarts as that player; the old profile then starts as a
/// new player. A wrong code is told in its own window.
/// </summary>
public sealed class LinkDeviceJourney
{
    private const string HudName = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusL/Information/Name/Text";

    [Fact]
    public void A_code_from_the_old_profile_moves_its_village_to_the_new_one()
    {
        string oldProfile = Directory.CreateTempSubdirectory("corvane-link-old-").FullName;
        string newProfile = Directory.CreateTempSubdirectory("corvane-link-new-").FullName;
        using var server = new OutsideServer("link");
        try
        {
            string village, code;
            using (Player old = Player.Start(false, oldProfile, "--server", server.Address))
            {
                StartUp.PlayToHome(old);
                village = old.Node(HudName).Text ?? "";
                code = new LinkDevicePage(old).Open().Code();
                Assert.Matches("^[A-Z2-9]{10}$", code);
                Assert.Equal(0, old.Quit());
            }

            using (Player fresh = Player.Start(false, newProfile, "--server", server.Address))
            {
                StartUp.PlayToHome(fresh);
                Assert.NotEqual(village, fresh.Node(HudName).Text);
                var link = new LinkDevicePage(fresh).Open();
                Assert.Equal(6, link.Enter("WRONG23456"));
                Assert.Equal("The code is not valid.", link.Shown(6, "TextReason1"));
                fresh.Tap(LinkDevicePage.Window(6) + "ButtonBack").Wait(LinkDevicePage.Window(5) + "InputCode");
                fresh.Tap(LinkDevicePage.Window(5) + "ButtonBack").Wait(LinkDevicePage.Window(1) + "ButtonNew");
                Assert.Equal(7, link.Enter(code));
                Assert.Equal(village, link.Shown(7, "TextName"));
                link.Take();
                fresh.PlayUntil(shown => shown.Any(n => n.Path == HudName && n.Text == village), 1800, "the home of the moved village");
                Assert.Empty(fresh.Problems());
                Assert.Equal(0, fresh.Quit());
            }

            using Player again = Player.Start(false, oldProfile, "--server", server.Address);
            StartUp.PlayToHome(again);
            Assert.NotEqual(village, again.Node(HudName).Text);
            Assert.Equal(0, again.Quit());
        }
        finally
        {
            foreach (string folder in new[] { oldProfile, newProfile })
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
