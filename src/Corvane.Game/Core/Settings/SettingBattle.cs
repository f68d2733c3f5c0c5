namespace Corvane.Game.Core.Settings;

/// <summary>How the next battle runs: its mode, the replay and revenge flags, the stage and the hero deck.</summary>
public sealed class SettingBattle
{
    public enum Mode
    {
        None = 0,
        Invasion = 1,
        Expedition = 2,
        ClanExplore = 3,
        ClanAttack = 4,
        ReplayInvasion = 5,
        LiveReplayClan = 6,
    }

    public bool autoReplayDebug { get; set; }

    public int autoReplayDebugIndex { get; set; }

    public bool replay { get; set; }

    public bool revenge { get; set; }

    /// <summary>The replay plays an attack of a clan battle, or follows one live: it shows no trophies moving.</summary>
    public bool clanBattleReplay { get; set; }

    /// <summary>Whether the battle puts trophies at stake: not a clan battle's attack, fought or replayed.</summary>
    public bool trophiesAtStake => !isClan && !(replay && clanBattleReplay) && !isLiveReplayClan;

    /// <summary>The defence a revenge answers: its start marks the record revenged, and the home forgets it on return.</summary>
    public NetworkParam.ReplayLog? revengingtargetLogData { get; set; }

    public Mode mode { get; set; }

    public bool surrenderExpedition { get; set; }

    public int downLoadId { get; set; } = -1;

    public int stageId { get; set; } = -1;

    public string stageFileName { get; set; } = "";

    public string stageName { get; set; } = "";

    public int expeditionStageId { get; set; } = -1;

    public int senkiDeckSlot { get; set; }

    public int attackSenkiIndex { get; set; }

    public bool sendedStartBattleApi { get; set; }

    public bool isInvasion => mode == Mode.Invasion;

    public bool isExpedition => mode == Mode.Expedition;

    public bool isClanExplore => mode == Mode.ClanExplore;

    public bool isClanAttack => mode == Mode.ClanAttack;

    public bool isClan => mode is Mode.ClanExplore or Mode.ClanAttack;

    public bool isLiveReplayClan => mode == Mode.LiveReplayClan;

    /// <summary>The name of the battle screen's root object for this battle.</summary>
    public string GetParentName() =>
        mode == Mode.LiveReplayClan ? "ScreenClanBattleLive" : replay ? "ScreenBattleReplay" : "ScreenBattle";
}
