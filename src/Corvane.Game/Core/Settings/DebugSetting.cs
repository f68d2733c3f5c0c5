namespace Corvane;

public sealed partial class SettingManager
{
    /// <summary>
    /// Developer switches. All answer fixed values, except the two that settle the choice of the reduced
    /// first-start bundle set, which are stored.
    /// </summary>
    public sealed class DebugSetting
    {
        public const bool isChangeDebugView = false;
        public const int firstDebugDisplay = 1;

        private const string TinyKey = "DebugSetting:IsUsedTinyAssetBundle";
        private const string SelectTinyKey = "DebugSetting:IsSelectTinyBundleLoad";

        public bool IsReplayDebug_AgingRecord { get => false; set { } }

        public bool IsReplayDebug_TextLog { get => false; set { } }

        public bool IsReplayDebug_BinaryLog { get => false; set { } }

        public bool IsReplayDebug_DisplayLog { get => false; set { } }

        public bool IsEnableTutorialSkipSelect { get => false; set { } }

        public bool isDebugUseUIBundle { get => true; set { } }

        public bool isDebugView { get => false; set { } }

        public bool isEffectDebug { get => false; set { } }

        public bool isDisableThread { get => false; set { } }

        public bool isDebugHomeScene { get => false; set { } }

        public bool IsUseReplayDebugAPIFlag { get => false; set { } }

        public bool IsDisableTinyLoadDialog { get => false; set { } }

        public bool IsSelectInvasionUser { get => false; set { } }

        public bool IsActiveAllSenki { get => false; set { } }

        public bool IsDisableLimitZentharaLevel { get => false; set { } }

        public bool IsEnableClanBattleUI { get => false; set { } }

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
    }
}
