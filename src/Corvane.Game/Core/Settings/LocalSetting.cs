namespace Corvane.Game.Core.Settings;

public sealed partial class SettingManager
{
    /// <summary>
    /// Values kept on the device: the active layouts, the thumbnail hashes and the one-time dialog answers. The
    /// answers are read and written on every access, under keys of the current login slot and server kind.
    /// </summary>
    public sealed class LocalSetting
    {
        private const string OwnerLayoutKey = "LocalSetting:enableOwnerLayoutId";
        private const string ClanLayoutKey = "LocalSetting:enableClanLayoutId";
        private const string LayoutHashKey = "LocalSetting:layoutHash_";
        private const string IconHashKey = "LocalSetting:layoutHash_Icon";
        private const string FairyRedKey = "LocalSetting:showedNoticeEventFairyRed";
        private const string FirstDownloadKey = "NetworkManager:disableFirstDownloadDialog";
        private const string TutorialSkipKey = "SettingManager:selectTutorialskipDialog";
        private const int LayoutSlots = 6;

        private readonly int[] layoutHash_ = new int[LayoutSlots];
        private int enableOwnerLayoutId_;
        private int enableClanLayoutId_;
        private int iconHash_;

        // Null for the device's own, kept in the preferences.
        private readonly Dictionary<string, int>? memory_;

        public LocalSetting()
            : this(null)
        {
        }

        private LocalSetting(Dictionary<string, int>? memory)
        {
            memory_ = memory;
            enableOwnerLayoutId_ = GetInt(OwnerLayoutKey, 1);
            enableClanLayoutId_ = GetInt(ClanLayoutKey, 1);
            for (int i = 0; i < LayoutSlots; i++)
            {
                layoutHash_[i] = GetInt(LayoutHashKey + i, 0);
            }

            iconHash_ = GetInt(IconHashKey, 0);
        }

        public enum TutorialSkipFlag
        {
            None = 0,
            Ok = 1,
            Ng = 2,
        }

        /// <summary>The thumbnail kinds whose hashes are kept.</summary>
        public enum ThumbnailType
        {
            Layout = 0,
            Icon = 1,
        }

        /// <summary>The active owner layout, 1 to 3.</summary>
        public int enableOwnerLayoutId
        {
            get => enableOwnerLayoutId_;
            set
            {
                enableOwnerLayoutId_ = value;
                SetInt(OwnerLayoutKey, value);
            }
        }

        /// <summary>The active clan layout, 1 to 3, or 0 for none.</summary>
        public int enableClanLayoutId
        {
            get => enableClanLayoutId_;
            set
            {
                enableClanLayoutId_ = value;
                SetInt(ClanLayoutKey, value);
            }
        }

        public bool showedNoticeEventFairyRed
        {
            get => GetInt(FairyRedKey, 0) != 0;
            set => SetInt(FairyRedKey, value ? 1 : 0);
        }

        /// <summary>The one-time download notice has been answered for this account.</summary>
        public bool disableFirstDownloadDialog
        {
            get => GetInt(AccountKeys.Named(FirstDownloadKey), 0) != 0;
            set => SetInt(AccountKeys.Named(FirstDownloadKey), value ? 1 : 0);
        }

        /// <summary>The answer to the tutorial-skip offer for this account.</summary>
        public TutorialSkipFlag selectTutorialskipDialog
        {
            get => (TutorialSkipFlag)GetInt(AccountKeys.Named(TutorialSkipKey), 0);
            set => SetInt(AccountKeys.Named(TutorialSkipKey), (int)value);
        }

        /// <summary>Keeps a thumbnail's content hash and writes the preferences out at once.</summary>
        public void SetLayoutHash(ThumbnailType type, int index, int value)
        {
            if (type == ThumbnailType.Icon)
            {
                iconHash_ = value;
                SetInt(IconHashKey, value);
            }
            else if (index is >= 0 and < LayoutSlots)
            {
                layoutHash_[index] = value;
                SetInt(LayoutHashKey + index, value);
            }

            Save();
        }

        public int GetLayoutHash(ThumbnailType type, int index) =>
            type == ThumbnailType.Icon ? iconHash_ : index is >= 0 and < LayoutSlots ? layoutHash_[index] : 0;

        /// <summary>Local settings kept in memory from their defaults, which read and write no preferences.</summary>
        internal static LocalSetting InMemory() => new(new Dictionary<string, int>());

        private int GetInt(string key, int fallback) =>
            memory_ is null ? Prefs.GetInt(key, fallback) : memory_.GetValueOrDefault(key, fallback);

        private void SetInt(string key, int value)
        {
            if (memory_ is null)
            {
                Prefs.SetInt(key, value);
            }
            else
            {
                memory_[key] = value;
            }
        }

        private void Save()
        {
            if (memory_ is null)
            {
                Prefs.Save();
            }
        }
    }
}
