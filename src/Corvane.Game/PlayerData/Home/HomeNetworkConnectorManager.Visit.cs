using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>The watch over an attack on the village while it runs, and the load of another player's village.</summary>
public sealed partial class HomeNetworkConnectorManager
{
    private void StepDefense(IHomeScreen? home)
    {
        if (isInitializePhase_)
        {
            isInitializePhase_ = false;
            phaseCounter_ = DefenseCheckDelayFrames;
            return;
        }

        if (--phaseCounter_ <= 0)
        {
            LoadCheckDefense(home);
            phaseCounter_ = DefenseRecheckFrames;
        }
    }

    /// <summary>Asks whether the attack is over; while it runs, asks for its frames to follow it live.</summary>
    public void LoadCheckDefense(IHomeScreen? home) =>
        Queue(new BattleCheckBattleStatusConnector(), "NETEXPID_822", c =>
        {
            BattleCheckBattleStatus.OutputParam status = c.outputParam!;
            if (!status.is_battle)
            {
                battleDefenseInfomation = null;
                SetPhase(LoadPhase.User);
                Update(home_);
                return;
            }

            battleDefenseInfomation = new BattleDefenseInfomation { attack_user = status.attack_user, battle_start_at = status.battle_start_at };
            var live = new BattleGetLiveLogConnector();
            live.inputParam.user_id = status.attack_user?.id ?? 0;
            live.inputParam.other_id = SettingManager.Program.myUserData.personalInformation.networkUserId;
            live.inputParam.need_fulldata = true;
            live.inputParam.start_frame = 0;
            Queue(live, "NETEXPID_878", l => ReceiveLiveLog(l.outputParam));
        });

    private void ReceiveLiveLog(BattleGetLiveLog.OutputParam? answer)
    {
        if (answer is { status_code: 0, frameData.maxFrame: > 0 })
        {
            battleGetLiveLogConnectorOutputParam = answer;
            SetPhase(LoadPhase.LiveReplay);
            isEnableUpdate_ = false;
            if (SettingManager.Required is { } setting)
            {
                setting.toScreenBattleFrom = SettingManager.FromScreen.LiveReplay;
            }

            return;
        }

        SetPhase(LoadPhase.Defense);
        Update(home_);
    }

    /// <summary>
    /// The visit load. The phase values only mark progress for the waiting home screen: the player and clan are
    /// in once <see cref="LoadPhase.User"/> is passed, the village after <see cref="LoadPhase.Map"/>, the heroes
    /// after <see cref="LoadPhase.Character"/>.
    /// </summary>
    public void StartLoadOther(IHomeScreen? home, int userId)
    {
        home_ = home ?? home_;
        loadPhase_ = LoadPhase.None;
        userGetOtherOutputParam = null;
        var user = new UserGetOtherConnector();
        user.inputParam.other_user_id = userId;
        user.inputParam.purpose = "public";
        Queue(user, UserGetOtherConnector.NETEXPID, c =>
        {
            userGetOtherOutputParam = c.outputParam;
            if (c.outputParam is not { status_code: 0, result_code: 0, other_user: not null })
            {
                // The player cannot be shown. The home screen finds the codes once the loader passes User; that
                // must happen even when the own load's steps are off, as they are after an earlier visit.
                isLoadCheckDefense_ = false;
                SetPhase(LoadPhase.Map);
                return;
            }

            _LoadOther(home);
        });
    }

    private void _LoadOther(IHomeScreen? home)
    {
        isLoadCheckDefense_ = false;
        User other = userGetOtherOutputParam!.other_user!;
        clanGetOtherOutputParam = null;
        if (other.clan_id > 0)
        {
            var clan = new ClanGetConnector();
            clan.inputParam.clan_id = other.clan_id;
            Queue(clan, "NETEXPID_333", c => clanGetOtherOutputParam = c.outputParam);
        }

        Marker(LoadPhase.User);
        mapDownloadOtherOutputParam = null;
        var map = new MapDownloadOtherConnector();
        map.inputParam.other_user_id = other.id;
        Queue(map, "NETEXPID_300", c => mapDownloadOtherOutputParam = c.outputParam);
        Marker(LoadPhase.Map);
        characterOtherListOutputParam = null;
        var heroes = new CharacterOtherListConnector();
        heroes.inputParam.other_user_id = other.id;
        Queue(heroes, "NETEXPID_318", c => characterOtherListOutputParam = c.outputParam);
        foreach (LoadPhase mark in new[] { LoadPhase.Character, LoadPhase.Shop, LoadPhase.ReplayInfo, LoadPhase.All })
        {
            Marker(mark);
        }
    }
}
