using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>
/// Once per home start: whether a league period has begun, and the results of the periods that ended. Each
/// reply enters the next phase; the home screen's ranking routine steps it and reads the answers when done.
/// The result replies carry the wallet as the server has it, so they correct the wallet under a sync id.
/// </summary>
public sealed class HomeRankingNetworkConnectorManager
{
    // The connection the check's calls go out on.
    private readonly NetworkManager network_;

    private bool isInitializePhase_;
    private LoadPhase loadPhase_ = LoadPhase.None;

    public enum LoadPhase
    {
        None = 0,
        Check = 1,
        Get = 2,
        Clan = 3,
        All = 4,
        Finish = 5,
    }

    public LoadPhase loadPhase => loadPhase_;

    public RankingCheckLeagueStart.OutputParam? rankingCheckLeagueStartConnectorOutputParam { get; private set; }

    public RankingLastResult.OutputParam? dailyRankingLastResultConnectorOutputParam { get; private set; }

    public RankingLastResult.OutputParam? weeklyRankingLastResultConnectorOutputParam { get; private set; }

    public RankingClanLastResult.OutputParam? rankingClanLastResultConnectorOutputParam { get; private set; }

    /// <summary>Where the loader reports a failed call; the home screen's default reboot dialog.</summary>
    public Action<string, Connector?> rebootDialogDefault { get; set; }

    /// <summary>A check whose calls go out on <paramref name="network"/>, which also opens its failures' dialogs.</summary>
    public HomeRankingNetworkConnectorManager(NetworkManager network)
    {
        network_ = network;
        rebootDialogDefault = (id, c) => network.OpenErrorDialogDefault(id, c, () => network.screens.RebootTitle());
    }

    public void Initialize(IHomeScreen? home)
    {
    }

    public void StartLoad(IHomeScreen? home) => SetPhase(LoadPhase.Check);

    public void SetPhase(LoadPhase phase)
    {
        loadPhase_ = phase;
        isInitializePhase_ = true;
    }

    public bool IsWork(LoadPhase phase) => phase >= loadPhase_;

    public void Update(IHomeScreen? home)
    {
        switch (loadPhase_)
        {
            case LoadPhase.Check or LoadPhase.Get or LoadPhase.Clan when isInitializePhase_:
                isInitializePhase_ = false;
                Action<IHomeScreen?> load = loadPhase_ switch
                {
                    LoadPhase.Check => CheckUser,
                    LoadPhase.Get => GetUser,
                    _ => GetClan,
                };
                load(home);
                break;
            case LoadPhase.All:
                SetPhase(LoadPhase.Finish);
                break;
        }
    }

    public void CheckUser(IHomeScreen? home)
    {
        rankingCheckLeagueStartConnectorOutputParam = null;
        Queue(new RankingCheckLeagueStartConnector(), "NETEXPID_801", c => rankingCheckLeagueStartConnectorOutputParam = c.outputParam);
        QueueResult("Daily", SettingManager.Program.userData, setTrophy: true, r => dailyRankingLastResultConnectorOutputParam = r, LoadPhase.Get);
    }

    public void GetUser(IHomeScreen? home)
    {
        if (rankingCheckLeagueStartConnectorOutputParam is { start: not 0 })
        {
            QueueResult("Weekly", SettingManager.Program.myUserData, setTrophy: false, r => weeklyRankingLastResultConnectorOutputParam = r, LoadPhase.Clan);
        }
        else
        {
            SetPhase(LoadPhase.Clan);
        }
    }

    public void GetClan(IHomeScreen? home)
    {
        if (rankingCheckLeagueStartConnectorOutputParam is { is_clan_tournament_end: not 0 })
        {
            // An id no call carries: wallet replies of earlier calls no longer overwrite the wallet.
            Accessor.Required.networkHomeResponseManager?.RequestSync(true, false);
            Queue(new RankingClanLastResultConnector(), "NETEXPID_861", c =>
            {
                rankingClanLastResultConnectorOutputParam = c.outputParam;
                SetPhase(LoadPhase.All);
            });
        }
        else
        {
            SetPhase(LoadPhase.All);
        }
    }

    private void QueueResult(string period, UserData? owner, bool setTrophy, Action<RankingLastResult.OutputParam> hold, LoadPhase next)
    {
        var result = new RankingLastResultConnector();
        result.inputParam.period_type = period;
        result.networkSyncUniqueId = Accessor.Required.networkHomeResponseManager?.RequestSync(true, false) ?? -1;
        Queue(result, "NETEXPID_393", c =>
        {
            RankingLastResult.OutputParam answer = c.outputParam!;
            hold(answer);
            if (owner != null)
            {
                IWalletSync wallet = owner.homeCapitalManager;
                if (!wallet.CheckNetwork(c.networkSyncUniqueId, answer.energy, answer.coin, answer.ex_energy))
                {
                    wallet.CallChangeCapital();
                }

                if (!wallet.CheckNetworkJewel(c.networkSyncUniqueId, answer.paid_jewel, answer.free_jewel))
                {
                    wallet.CallChangeCapital();
                }

                if (setTrophy)
                {
                    owner.personalInformation.trophy = answer.trophy;
                }
            }

            SetPhase(next);
        });
    }

    private void Queue<T>(T connector, string errorHeader, Action<T> onSuccess)
        where T : Connector =>
        network_.Connect(connector, c =>
        {
            if (c!.connectorErrorCode == ErrorCode.Common_None)
            {
                onSuccess((T)c);
            }
            else
            {
                rebootDialogDefault(errorHeader, c);
            }
        });
}
