namespace Corvane;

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

        public LocalSetting()
        {
            enableOwnerLayoutId_ = Prefs.GetInt(OwnerLayoutKey, 1);
            enableClanLayoutId_ = Prefs.GetInt(ClanLayoutKey, 1);
            for (int i = 0; i < LayoutSlots; i++)
            {
                layoutHash_[i] = Prefs.GetInt(LayoutHashKey + i, 0);
            }

            iconHash_ = Prefs.GetInt(IconHashKey, 0);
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
                Prefs.SetInt(OwnerLayoutKey, value);
            }
        }

        /// <summary>The active clan layout, 1 to 3, or 0 for none.</summary>
        public int enableClanLayoutId
        {
            get => enableClanLayoutId_;
            set
            {
                enableClanLayoutId_ = value;
                Prefs.SetInt(ClanLayoutKey, value);
            }
        }

        public bool showedNoticeEventFairyRed
        {
            get => Prefs.GetInt(FairyRedKey, 0) != 0;
            set => Prefs.SetInt(FairyRedKey, value ? 1 : 0);
        }

        /// <summary>The one-time download notice has been answered for this account.</summary>
        public bool disableFirstDownloadDialog
        {
            get => Prefs.GetInt(AccountKeys.Named(FirstDownloadKey), 0) != 0;
            set => Prefs.SetInt(AccountKeys.Named(FirstDownloadKey), value ? 1 : 0);
        }

        /// <summary>The answer to the tutorial-skip offer for this account.</summary>
        public TutorialSkipFlag selectTutorialskipDialog
        {
            get => (TutorialSkipFlag)Prefs.GetInt(AccountKeys.Named(TutorialSkipKey), 0);
            set => Prefs.SetInt(AccountKeys.Named(TutorialSkipKey), (int)value);
        }

        /// <summary>Keeps a thumbnail's content hash and writes the preferences out at once.</summary>
        public void SetLayoutHash(ThumbnailType type, int index, int value)
        {
            if (type == ThumbnailType.Icon)
            {
                iconHash_ = value;
                Prefs.SetInt(IconHashKey, value);
            }
            else if (index is >= 0 and < LayoutSlots)
            {
                layoutHash_[index] = value;
                Prefs.SetInt(LayoutHashKey + index, value);
            }

            Prefs.Save();
        }

        public int GetLayoutHash(ThumbnailType type, int index) =>
            type == ThumbnailType.Icon ? iconHash_ : index is >= 0 and < LayoutSlots ? layoutHash_[index] : 0;
    }
}
