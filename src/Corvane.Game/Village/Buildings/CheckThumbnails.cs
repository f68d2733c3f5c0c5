using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;

namespace Corvane.Game.Village;

/// <summary>
/// Decides when a layout's picture is stale: the village icon is checked every 60 frames in which nothing is being
/// saved (the first time 30 frames after the home screen starts), the six layouts whenever layout selection opens.
/// </summary>
public sealed class CheckThumbnails
{
    /// <summary>Frames between two checks of the village icon.</summary>
    private const int CheckFrames = 60;

    // The connection whose server kind names the pictures' files, the maker of the pictures and the files they are kept in.
    private readonly Func<NetworkManager> network_;
    private readonly Func<IconManager> icons_;
    private readonly Func<LocalFileManager> files_;

    private int updateFrameCount_;
    private bool isInitialize_;

    // The layout whose layouts the checks read: the home's, given as its village starts; none before.
    private LayoutManager? layout_;

    /// <summary>
    /// A check whose pictures are made by <paramref name="icons"/>, named by the server kind of <paramref name="network"/>
    /// and kept in <paramref name="files"/>.
    /// </summary>
    public CheckThumbnails(Func<NetworkManager> network, Func<IconManager> icons, Func<LocalFileManager> files)
    {
        network_ = network;
        icons_ = icons;
        files_ = files;
    }

    /// <summary>Starts the checks over the layouts of <paramref name="layout"/>, the home's.</summary>
    public void Initialize(LayoutManager layout)
    {
        layout_ = layout;
        isInitialize_ = true;
        updateFrameCount_ = CheckFrames / 2;
    }

    public void Update()
    {
        if (!isInitialize_ || icons_().isSaving())
        {
            return;
        }

        if (++updateFrameCount_ >= CheckFrames)
        {
            CheckAndCreateIconThumbnails();
            updateFrameCount_ = 0;
        }
    }

    /// <summary>A new village icon when the layout in force changed since the last one.</summary>
    public void CheckAndCreateIconThumbnails()
    {
        if (layout_?.layoutHolder.activeData is not { } active || SettingManager.Required is not { } settings)
        {
            return;
        }

        int sum = active.GetCheckSum();
        if (sum != 0 && sum != settings.localSetting.GetLayoutHash(SettingManager.LocalSetting.ThumbnailType.Icon, 0))
        {
            icons_().RequestCreateThumbnail(active, active.layoutId - 1, IconManager.ThumbnailType.Icon);
        }
    }

    /// <summary>A new picture for every layout whose file is missing or whose buildings moved since it was made.</summary>
    public void CheckAndCreateThumbnails()
    {
        if (layout_?.layoutHolder is not { } holder || SettingManager.Required is not { } settings)
        {
            return;
        }

        int server = (int)network_().networkApiType;
        LocalFileManager files = files_();
        for (int index = 0; index < 6; index++)
        {
            LayoutHolder.Data? data = holder.GetData(LayoutHolder.GetLayoutTypeFromIndex(index), LayoutHolder.GetLayoutIdFromIndex(index));
            int sum = data?.GetCheckSum() ?? 0;
            if (sum != 0 && (!IconManager.IsExistThumbnailFile(index, server, IconManager.ThumbnailType.Layout, files)
                || sum != settings.localSetting.GetLayoutHash(SettingManager.LocalSetting.ThumbnailType.Layout, index)))
            {
                icons_().RequestCreateThumbnail(data, index, IconManager.ThumbnailType.Layout);
            }
        }
    }
}
