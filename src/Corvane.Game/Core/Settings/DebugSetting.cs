namespace Corvane;

public sealed partial class SettingManager
{
    /// <summary>Whether this run is a developer build (<c>Debug</c> or <c>TGS</c>), whose developer tools are reachable.</summary>
    public static bool IsDeveloperBuild => IsDeveloperBuildOf(buildVersion);

    /// <summary>Whether a build of the kind <paramref name="build"/> is a developer build.</summary>
    public static bool IsDeveloperBuildOf(BuildVersion build) => build is BuildVersion.Debug or BuildVersion.TGS;

    /// <summary>
    /// Developer switches. In shipped builds they answer their shipped values and ignore writes; in a developer
    /// build the developer flips them and they are kept in the preferences over reboots and restarts. The two that
    /// settle the choice of the reduced first-start bundle set are stored in every build.
    /// </summary>
    public sealed class DebugSetting
    {
        public const bool isChangeDebugView = false;
        public const int firstDebugDisplay = 1;

        private const string Prefix = "DebugSetting:";
        private const string TinyKey = Prefix + "IsUsedTinyAssetBundle";
        private const string SelectTinyKey = Prefix + "IsSelectTinyBundleLoad";

        public bool IsReplayDebug_AgingRecord { get => Read(false); set => Write(value); }

        public bool IsReplayDebug_TextLog { get => Read(false); set => Write(value); }

        public bool IsReplayDebug_BinaryLog { get => Read(false); set => Write(value); }

        public bool IsReplayDebug_DisplayLog { get => Read(false); set => Write(value); }

        public bool IsEnableTutorialSkipSelect { get => Read(false); set => Write(value); }

        public bool isDebugUseUIBundle { get => Read(true); set => Write(value); }

        public bool isDebugView { get => Read(false); set => Write(value); }

        public bool isEffectDebug { get => Read(false); set => Write(value); }

        public bool isDisableThread { get => Read(false); set => Write(value); }

        public bool isDebugHomeScene { get => Read(false); set => Write(value); }

        public bool IsUseReplayDebugAPIFlag { get => Read(false); set => Write(value); }

        public bool IsDisableTinyLoadDialog { get => Read(false); set => Write(value); }

        public bool IsSelectInvasionUser { get => Read(false); set => Write(value); }

        public bool IsActiveAllSenki { get => Read(false); set => Write(value); }

        public bool IsDisableLimitZentharaLevel { get => Read(false); set => Write(value); }

        public bool IsEnableClanBattleUI { get => Read(false); set => Write(value); }

        /// <summary>The client runs on the reduced first-start bundle set.</summary>
        public bool IsUsedTinyAssetBundle
        {
            get => Prefs.GetInt(TinyKey, 0) != 0;
            set => Prefs.SetInt(TinyKey, value ? 1 : 0);
        }

        /// <summary>The bundle-set choice has been settled for this account.</summary>
        public bool IsSelectTinyBundleLoad
        {
            get => Prefs.GetInt(AccountKeys.Named(SelectTinyKey), 0) != 0;
            set => Prefs.SetInt(AccountKeys.Named(SelectTinyKey), value ? 1 : 0);
        }

        /// <summary>A developer switch: its shipped value, or in a developer build the value last written.</summary>
        public static bool Read(bool shipped, [System.Runtime.CompilerServices.CallerMemberName] string name = "") =>
            IsDeveloperBuild ? Prefs.GetInt(Prefix + name, shipped ? 1 : 0) != 0 : shipped;

        /// <summary>Keeps a developer switch in a developer build; a shipped build ignores the write.</summary>
        public static void Write(bool value, [System.Runtime.CompilerServices.CallerMemberName] string name = "")
        {
            if (IsDeveloperBuild)
            {
                Prefs.SetInt(Prefix + name, value ? 1 : 0);
                Prefs.Save();
            }
        }
    }
}
