/*
 * Verifies the tables that startup and login depend on, in six groups that Run calls one after the
 * other. The groups share nothing but the check context and report through it, so their order
 * affects just the order of the messages. A group that lacks its main table returns early without
 * stopping the next ones. Config first looks for missing aliases and then tests values, which lets
 * the value tests pass over rows that are absent.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>The settings, tunables, languages, sounds and error texts the game needs before and at login.</summary>
public static class StartupChecks
{
    /// <summary>Every tunable the game reads by alias; none has a fall-back.</summary>
    public static readonly IReadOnlyList<string> ConfigAliases =
    [
        "CalcDailyLeaguePeriodOfTime", "ConfigNameLengthMax", "ConfigNameLengthMin", "DistributeScale",
        "DotaikanAttackMotionSwitchRange", "ExpeditionSavingCapitalRate", "ExpeditionStageMax",
        "FairyGetGuideMessageOffsetY", "FlipFireDeadAttackRange", "InformationBoardOffsetY", "JoinClanMessageMax",
        "LinkDeviceTimeOut", "LoginHomeCamera_OrthographicSize", "LoginHomeCamera_PosX", "LoginHomeCamera_PosZ",
        "NeglectTime", "NeglectTimeLimit", "NetworkWorseningTime", "OrthographicSizeLimit", "OrthographicSizeMax",
        "OrthographicSizeMin", "PlaySenkiVoiceBgmFadeInTime", "PlaySenkiVoiceBgmFadeOutTime",
        "PlaySenkiVoiceBgmVolume", "QuickBuildCampaign_FreeZTLevel", "RedAreaDispTime", "RedAreaFadeTime",
        "ReinforceCounterRange", "ResetLeaguePeriodOfTime", "SecretTesraLaserLength",
        "SecretTesraWaitEffectInterval", "SecretTesraWaitEffectNumber", "SecretTesraWaitEffectOffsetY",
        "SenkiAssignMax_ZTLevel", "SenkiSkillInvoke_EndCameraMoveTime", "SenkiSkillInvoke_OffsetGridX",
        "SenkiSkillInvoke_OffsetGridZ", "SenkiSkillInvoke_OrthographicSize", "SenkiSkillInvoke_StartCameraMoveTime",
        "SenkiSkillInvoke_StartEffectWaitTime", "StartShieldTime", "StealEffectMax", "ToastMaxNum", "Trap2MaxCost",
        "Trap6MaxCost", "Trap2WreckEffectStartFrame", "Trap6EffectTime", "WatchResultInterval",
    ];

    public static void Run(CheckContext c)
    {
        Settings(c);
        Config(c);
        Languages(c);
        Random(c);
        Sounds(c);
        ErrorTexts(c);
    }

    private static void Settings(CheckContext c)
    {
        const string file = "SettingParam.json";
        // Without the settings row none of the later tests in this method run, including those of
        // the input, route search and button tables.
        if (c.Tables.settingParam?.GetSettingParamData() is not { } s)
        {
            c.Error(file, "needs one row in Setting1");
            return;
        }

        foreach ((string key, string code) in new[] { ("applicationVersionCode", s.applicationVersionCode), ("replayVersionCode", s.replayVersionCode) })
        {
            // The fixed width matters for order: ReplayVersionChecks compares codes as text, where
            // "9" would sort after "10". With 14 digits each, text order and number order agree.
            // IsAsciiDigit also turns away digits of other scripts.
            if (code.Length != 14 || !code.All(char.IsAsciiDigit))
            {
                c.Error(file, "Setting1", 0, $"{key} \"{code}\" is not 14 decimal digits");
            }
        }

        if (s.currentBuildingVersion != 5)
        {
            c.Error(file, "Setting1", 0, "currentBuildingVersion must be 5, the version of stored building records");
        }

        foreach ((string key, string[] urls) in new[] { ("devServerUrl", s.devServerUrl), ("stagingServerUrl", s.stagingServerUrl), ("releaseServerUrl", s.releaseServerUrl) })
        {
            // The four addresses are told apart by their position, so an unused one may not be
            // dropped or left empty.
            if (urls.Length != 4 || urls.Any(string.IsNullOrEmpty))
            {
                c.Error(file, "Setting1", 0, $"{key} needs four addresses: API, chat, content, folder");
            }
        }

        // Zero is refused as well as a negative value, and one message covers all four settings.
        if (s.mailMaxCount <= 0 || s.chatLogMaxCount <= 0 || s.replayLogMaxCount <= 0 || s.exchangeableEssenceMax <= 0)
        {
            c.Error(file, "Setting1", 0, "mail, chat and replay caps and exchangeableEssenceMax must be above 0");
        }

        // A missing table gives null, which differs from 2, so it is reported like a wrong count.
        if (c.Tables.settingInputParam?.setting.Length != 2)
        {
            c.Error("SettingInputParam.json", "needs exactly two rows: mouse, then touch");
        }

        // The pattern fails on a missing row as well as on a count of 0 or less, so one test
        // covers both.
        if (c.Tables.settingRouteSearchParam?.GetData() is not { maxRouteSearchUnitCount_NPC: > 0 })
        {
            c.Error("SettingRouteSearchParam.json", "needs a row with maxRouteSearchUnitCount_NPC above 0, or villagers never walk");
        }

        // Null from Loaded fails the pattern too, so a table that is not there gives the same
        // error as a missing row.
        if (c.Tables.Loaded(c.Tables.settingUIButtonParam) is not { repeat: not null, longPress: not null })
        {
            c.Error("SettingUIButtonParam.json", "needs a repeat row and a long-press row");
        }
    }

    private static void Config(CheckContext c)
    {
        const string file = "ConfigParam.json";
        ConfigParam? config = c.Tables.configParam;
        if (config is null)
        {
            return;
        }

        // A new tunable is checked for presence once its alias stands in ConfigAliases; a rule for
        // its value needs a Require call below.
        foreach (string alias in ConfigAliases.Where(a => config.Get(a) is null))
        {
            c.Error(file, $"has no row \"{alias}\"");
        }

        // The value is tied to the price rule in code: 3 is the last free level, so changing it
        // means changing that rule too.
        Require(c, config, "QuickBuildCampaign_FreeZTLevel", r => r.intValue == 3, "must be 3: the quick-build price rule treats levels below 4 as free");
        Require(c, config, "SenkiAssignMax_ZTLevel", r => r.intValue >= 1, "must be at least 1");
        Require(c, config, "CalcDailyLeaguePeriodOfTime", r => r.intValue > 0, "must be above 0 seconds");
        Require(c, config, "ResetLeaguePeriodOfTime", r => r.intValue > 0, "must be above 0 seconds");
        // Both ends are allowed: 1 and 100 pass, 0 and 101 do not.
        Require(c, config, "DistributeScale", r => r.intValue is > 0 and <= 100, "must lie between 1 and 100 (a whole cell)");
        // Equal lengths are refused as well: a minimum of 8 with a maximum of 8 is an error. If
        // either row is missing the comparison is skipped.
        if (config.Get("ConfigNameLengthMin") is { } min && config.Get("ConfigNameLengthMax") is { } max && min.intValue >= max.intValue)
        {
            c.Error(file, "ConfigNameLengthMin must be below ConfigNameLengthMax");
        }
    }

    /// <summary>
    /// Tests one value and reports it at the row's index in the table. An alias without a row
    /// passes, because Config has already reported it as missing.
    /// </summary>
    private static void Require(CheckContext c, ConfigParam config, string alias, Func<ConfigParamData, bool> ok, string reason)
    {
        if (config.Get(alias) is { } row && !ok(row))
        {
            c.Error("ConfigParam.json", "table", Array.IndexOf(config.table, row), $"{alias} {reason}");
        }
    }

    private static void Languages(CheckContext c)
    {
        LanguageParam? languages = c.Tables.languageParam;
        if (languages is null)
        {
            return;
        }

        if (languages.Get("Japanese") is null)
        {
            c.Error("LanguageParam.json", "needs the row \"Japanese\", the default language");
        }

        // Rows pairs each row with its index before the filter runs, so the index reported is the
        // place in the table and not in the filtered list.
        foreach ((LanguageParamData row, int i) in CheckContext.Rows(languages.table).Where(r => r.Row.country is not ("JP" or "US")))
        {
            c.Error("LanguageParam.json", "table", i, $"country \"{row.country}\" is neither JP nor US");
        }
    }

    private static void Random(CheckContext c)
    {
        RandamTableParam? random = c.Tables.randamTableParam;
        if (random is null)
        {
            return;
        }

        // Two sequences are needed, one per upper bound. A 9 is valid in the sequence with Max 9
        // and an error in the one with Max 8.
        foreach (int max in new[] { 9, 8 })
        {
            // Covers a missing sequence and an empty one. The digits are read in the other branch,
            // where the row is known to exist and to hold values.
            if (random.ForMax(max) is not { Table.Length: > 0 } row)
            {
                c.Error("RandomTableParam.json", $"needs a non-empty sequence with Max {max}");
            }
            else if (row.Table.Any(d => d < 0 || d > max))
            {
                c.Error("RandomTableParam.json", "table", Array.IndexOf(random.table, row), $"holds digits outside 0 to {max}");
            }
        }
    }

    private static void Sounds(CheckContext c)
    {
        SoundSystemParam? system = c.Tables.soundSystemParam;
        SoundTableFile.ParameterFile? sounds = c.Tables.soundTableParamFile;
        if (system is null || sounds is null)
        {
            return;
        }

        if (system.GroupId("JINGLE") < 0)
        {
            c.Error("SoundParam.json", "needs the group \"JINGLE\"");
        }

        // SoundChecks relies on these values: a hero's calls must belong to a group with muteId 2.
        foreach ((SoundCategoryTable group, int i) in CheckContext.Rows(system.CategoryTable).Where(g => g.Row.muteId is < 0 or > 2 || g.Row.maxAlloc < 1))
        {
            c.Error("SoundParam.json", "CategoryTable", i, $"group {group.Name}: muteId must be 0, 1 or 2 and maxAlloc at least 1");
        }

        foreach ((SoundTableFile.Parameter sound, int i) in CheckContext.Rows(sounds.table))
        {
            // A negative Exist frees a sound from having a known group; the tests of bundle, pitch
            // and priority below still apply to it.
            if (sound.Exist >= 0 && system.GroupId(sound.Group) < 0)
            {
                c.Error("SoundTable.json", "table", i, $"{sound.Name}: group \"{sound.Group}\" does not exist");
            }

            if (sound.Bundle is not ("Common" or "productSoundSystem" or "productSoundAdvance"))
            {
                c.Error("SoundTable.json", "table", i, $"{sound.Name}: bundle \"{sound.Bundle}\" is not Common or a sound bundle");
            }

            // An empty PitchType means the sound names no pitch, so there is nothing to look up.
            if (sound.PitchType.Length > 0 && system.PitchIndex(sound.PitchType) < 0)
            {
                c.Error("SoundTable.json", "table", i, $"{sound.Name}: pitch \"{sound.PitchType}\" does not exist");
            }

            // The group id is also the index into CategoryTable, so g >= 0 has to be tested before
            // the table is read. A group with maxAlloc 1 has one player for all its sounds, and
            // these must have PriorityType 2.
            if (system.GroupId(sound.Group) is int g && g >= 0 && system.CategoryTable[g].maxAlloc == 1 && sound.PriorityType != 2)
            {
                c.Error("SoundTable.json", "table", i, $"{sound.Name}: a sound of a one-player group needs PriorityType 2");
            }
        }
    }

    private static void ErrorTexts(CheckContext c)
    {
        if (c.Tables.Loaded(c.Tables.networkErrorMessageTableParam) is not { } errors || c.Tables.Loaded(c.Tables.messageNetworkErrorParam) is not { } texts)
        {
            return;
        }

        foreach ((NetworkErrorMessageTableParamData row, int i) in CheckContext.Rows(errors.table))
        {
            // Both the message and the title of an error are looked up, so one row can give two
            // errors.
            foreach (string? label in new[] { row.messageLabel, row.titleLabel }.Where(l => texts.GetData(l) is null))
            {
                c.Error("NetworkErrorMessageTableParam.json", "table", i, $"{row.errorLabel}: text \"{label}\" is not in text/NetworkError.txt");
            }

            // A label ending in "011" may show either its own text or the shared NETEXPID_100011.
            // With another label as its message the row is reported, even when that text exists.
            if (row.errorLabel!.EndsWith("011", StringComparison.Ordinal) && row.messageLabel != row.errorLabel && row.messageLabel != "NETEXPID_100011")
            {
                c.Error("NetworkErrorMessageTableParam.json", "table", i, $"{row.errorLabel} must show NETEXPID_100011 to open the maintenance dialog");
            }
        }

        // A table that did not load does not match the pattern and gives no error here; one with
        // no tips or a single tip does.
        if (c.Tables.Loaded(c.Tables.messageTipsParam) is { table.Length: < 2 })
        {
            c.Error("MessageTipsParam.json", "needs at least two tips");
        }
    }
}
