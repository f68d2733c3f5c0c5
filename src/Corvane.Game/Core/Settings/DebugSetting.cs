namespace Corvane.Game.Core.Settings;

public sealed partial class SettingManager
{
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

        // The build and the preferences the switches follow; the program's when none are handed in.
        private readonly BuildVersion? build_;
        private readonly PrefsStore? prefs_;

        /// <summary>The switches of the program's build, kept in the program's preferences.</summary>
        public DebugSetting()
        {
        }

        /// <summary>The switches of <paramref name="build"/>, kept in <paramref name="prefs"/>.</summary>
        public DebugSetting(BuildVersion build, PrefsStore prefs)
        {
            build_ = build;
            prefs_ = prefs;
        }

        public bool IsReplayDebug_AgingRecord { get => Get(false); set => Put(value); }

        public bool IsReplayDebug_TextLog { get => Get(false); set => Put(value); }

        public bool IsReplayDebug_BinaryLog { get => Get(false); set => Put(value); }

        public bool IsReplayDebug_DisplayLog { get => Get(false); set => Put(value); }

        public bool IsEnableTutorialSkipSelect { get => Get(false); set => Put(value); }

        public bool isDebugUseUIBundle { get => Get(true); set => Put(value); }

        public bool isDebugView { get => Get(false); set => Put(value); }

        public bool isEffectDebug { get => Get(false); set => Put(value); }

        public bool isDisableThread { get => Get(false); set => Put(value); }

        public bool isDebugHomeScene { get => Get(false); set => Put(value); }

        public bool IsUseReplayDebugAPIFlag { get => Get(false); set => Put(value); }

        public bool IsDisableTinyLoadDialog { get => Get(false); set => Put(value); }

        public bool IsSelectInvasionUser { get => Get(false); set => Put(value); }

        public bool IsActiveAllSenki { get => Get(false); set => Put(value); }

        public bool IsDisableLimitZentharaLevel { get => Get(false); set => Put(value); }

        public bool IsEnableClanBattleUI { get => Get(false); set => Put(value); }

        /// <summary>The client runs on the reduced first-start bundle set.</summary>
        public bool IsUsedTinyAssetBundle
        {
            get => Store.GetInt(TinyKey, 0) != 0;
            set => Store.SetInt(TinyKey, value ? 1 : 0);
        }

        /// <summary>The bundle-set choice has been settled for this account.</summary>
        public bool IsSelectTinyBundleLoad
        {
            get => Store.GetInt(AccountKeys.Named(SelectTinyKey), 0) != 0;
            set => Store.SetInt(AccountKeys.Named(SelectTinyKey), value ? 1 : 0);
        }

        private PrefsStore Store => prefs_ ?? PrefsStore.Program;

        private bool Get(bool shipped, [System.Runtime.CompilerServices.CallerMemberName] string name = "")
        {
            if (prefs_ == null)
            {
                return Read(shipped, name);
            }

            return build_ is BuildVersion.Debug or BuildVersion.TGS ? prefs_.GetInt(Prefix + name, shipped ? 1 : 0) != 0 : shipped;
        }

        private void Put(bool value, [System.Runtime.CompilerServices.CallerMemberName] string name = "")
        {
            if (prefs_ == null)
            {
                Write(value, name);
            }
            else if (build_ is BuildVersion.Debug or BuildVersion.TGS)
            {
                prefs_.SetInt(Prefix + name, value ? 1 : 0);
                prefs_.Save();
            }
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
