using Corvane.Game.Army;
using Corvane.Game.Assets;
using Corvane.Game.Heroes;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Profile;

/// <summary>The player's page, continued: the army window, the Keep's picture, the village picture and the portrait.</summary>
public sealed partial class ProcHomeProfile
{
    /// <summary>Unit items in the army window's first line; the rest go to the second.</summary>
    private const int FirstLineUnits = 15;

    private const string Army = Content + "ArmyWindow/";

    private List<string> enableUnitAliasList_ = [];
    private BuildingPicture? zentharaPicture_;
    private int zentharaLevel_;
    private Sprite? defaultThumbnailSprite_;
    private bool needUpdatedThumbnail_;

    /// <summary>
    /// The unit kinds this build lets a player have: what each barracks level unlocks in turn, then each oil
    /// barracks level, up to the Keep level the build allows. A level that unlocks nothing keeps its (empty) place.
    /// </summary>
    public static List<string> GetEnableUnitAliasList(MasterTables tables)
    {
        int limit = tables.settingParam.GetSettingParamData()?.limitZentharaLevel ?? int.MaxValue;
        var list = new List<string>();
        foreach (string camp in (ReadOnlySpan<string>)[UserData.BaseCampAlias, UserData.DarkBaseCampAlias])
        {
            for (int level = 1; tables.buildingBaseParam.GetData(camp, level) is { } row; level++)
            {
                if (row.ztLevel <= limit)
                {
                    list.Add(row.unlockUnit);
                }
            }
        }

        return list;
    }

    private void InitializeArmyWindow()
    {
        enableUnitAliasList_ = GetEnableUnitAliasList(homeContext.paramHolder.tables);
        for (int i = 1; i <= 2 * FirstLineUnits; i++)
        {
            UnitItem(i)?.SetActive(false);
        }

        for (int i = 1; i <= enableUnitAliasList_.Count; i++)
        {
            if (UnitItem(i) is not { } item)
            {
                continue;
            }

            item.Get<Image>("Mask/Image").Sprite = UnitIcon.GetSprite(enableUnitAliasList_[i - 1], 1);
            item.SetActive(true);
        }

        defaultThumbnailSprite_ = Node.Get<Image>(PlayerSheet + "ClanWindow1/ImageLayout").Sprite;
    }

    /// <summary>The i-th unit item (from 1): fifteen in the first line, then the second.</summary>
    private Node? UnitItem(int i) =>
        Node.Find(Army + (i <= FirstLineUnits ? "LeftWindow/ScrollMask/ScrollView/Content/Unit" + Number(i)
            : "LeftWindow/ScrollMask/ScrollView2/Content/Unit" + Number(i - FirstLineUnits)));

    /// <summary>
    /// Each kind in its item: grey while locked, with its research level once unlocked. A kind the player has no
    /// entry for reads as locked, rather than keeping the look of the player shown before.
    /// </summary>
    private void SetArmyData(UserData user)
    {
        for (int i = 1; i <= enableUnitAliasList_.Count; i++)
        {
            if (UnitItem(i) is not { } item)
            {
                continue;
            }

            Game.UnitData? unit = user.GetUnitData(enableUnitAliasList_[i - 1]);
            bool unlocked = unit?.isUnlock ?? false;
            item.Get<Image>("Mask/Image").Material = unlocked ? null : Material.Monochrome;
            item.SetActive("Time", unlocked);
            item.SetText("Time/Text", unit is null ? "" : Number(unit.level));
        }
    }

    /// <summary>The Keep at the level the player's statistics give, drawn into the army window's corner.</summary>
    private void SetZentharaImage(int level)
    {
        level = Math.Max(1, level);
        if (Node.Get<RawImage>(Army + "MenuWindow/Thara") is not { } image)
        {
            return;
        }

        if (zentharaPicture_ is null || zentharaLevel_ != level)
        {
            zentharaPicture_?.Dispose();
            zentharaPicture_ = BuildingPicture.Make(nameof(BuildingParam.Alias.Zenthara), level);
            zentharaLevel_ = level;
        }

        if (zentharaPicture_ is null)
        {
            image.Enabled = false;
            return;
        }

        // Framed as the hero cards frame a building of its footprint, a little lower to leave the roof its room.
        int grid = homeContext.paramHolder.tables.buildingBaseParam.GetData(nameof(BuildingParam.Alias.Zenthara), level)?.gridSize ?? 0;
        zentharaPicture_.Show(image, BuildingPicture.FootprintScale(grid) * 0.9f, new Vector2(-0.1f, -0.2f));
    }

    /// <summary>Swaps the figures on the right for the village picture, and back.</summary>
    private void OnClickButtonViewVillage()
    {
        homeContext.soundManager.Play(DecisionSound);
        bool figures = Node.Find(Right.TrimEnd('/'))?.ActiveSelf ?? false;
        Node.SetActive(Right.TrimEnd('/'), !figures);
        Node.SetActive(Counters.TrimEnd('/'), !figures);
        Node.SetActive(PlayerSheet + "ClanWindow1/ImageLayout", figures);
    }

    /// <summary>The own village's saved picture, or another player's as the server keeps it (the first owner layout's).</summary>
    private void ShowVillagePicture(Game.Personal.Information p, bool other)
    {
        Node.SetActive(Counters.TrimEnd('/'), true);
        if (!other)
        {
            SetMyMapThumbnail();
            return;
        }

        int shown = p.networkUserId;
        GetTextureFileConnector.GetMapThumbnail(homeContext.networkManager, shown, IconManager.IconSlot, reply =>
        {
            if (profileUser_?.personalInformation.networkUserId != shown || Node.Get<Image>(PlayerSheet + "ClanWindow1/ImageLayout") is not { } image)
            {
                return;
            }

            if ((reply as GetTextureFileConnector)?.outputParam?.texture is { } texture)
            {
                image.Sprite = new Sprite(texture, ScreenHomeSelectLayout.ThumbnailCut, Vector2.Zero);
            }
            else
            {
                image.Sprite = defaultThumbnailSprite_;
            }

            image.PreserveAspect = true;
            image.Color = Color.White;
        });
    }

    /// <summary>The own village's icon thumbnail, when one has been saved; the picture stays as it is otherwise.</summary>
    private void SetMyMapThumbnail()
    {
        int server = (int)homeContext.networkManager.networkApiType;
        if (Node.Get<Image>(PlayerSheet + "ClanWindow1/ImageLayout") is not { } image)
        {
            return;
        }

        if (!IconManager.IsExistThumbnailFile(0, server, IconManager.ThumbnailType.Icon, homeContext.program.localFileManager))
        {
            image.Sprite = defaultThumbnailSprite_;
            return;
        }

        string file = SpriteTextureStocker.LocalPrefix + IconManager.GetThumbnailFileName(0, server, IconManager.ThumbnailType.Icon);
        image.Sprite = homeContext.spriteTextureStocker.GetSprite(file, ScreenHomeSelectLayout.ThumbnailCut);
        image.PreserveAspect = true;
        image.Color = Color.White;
    }

    /// <summary>A thumbnail written while the own page shows replaces the picture once the writing is done.</summary>
    private void UpdateThumbnail(Game.Personal.Information p)
    {
        if (IsOtherView(p))
        {
            return;
        }

        if (homeContext.iconManager.isSaving())
        {
            needUpdatedThumbnail_ = true;
        }
        else if (needUpdatedThumbnail_)
        {
            needUpdatedThumbnail_ = false;
            SetMyMapThumbnail();
        }
    }

    /// <summary>
    /// The face of the hero the player shows as portrait, found as the ranking and member rows find it. The own
    /// player's choice is sent to the server, which keeps it for the others to see.
    /// </summary>
    private void SetPortraitIcon(Game.Personal.Information p)
    {
        // The face of the player shown, or none: a face left from the page shown before would be another player's.
        Node mask = Node[LeftWin + "ButtonPortrait/PortraitMask"];
        Sprite? face = SenkiData.PortraitFace(p.portraitSenkiId, p.portraitSenkiTier);
        mask.Get<Image>("Image").Sprite = face;
        mask.SetActive("Image", face != null);

        // The box is the own player's button for choosing a face; on another player's page it only frames a face,
        // and without one it is not drawn at all rather than left standing empty.
        Node.Get<Image>(LeftWin + "ButtonPortrait").Enabled = face != null || !IsOtherView(p);
        Node.SetActive(LeftWin + "ButtonPortrait/Empty", face == null && !IsOtherView(p));

        if (IsOwnPlayer(p))
        {
            UserSetDisplayPortraitConnector.SendNetwork(homeContext.networkManager, p.portraitSenkiId, reply =>
            {
                if (reply?.connectorErrorCode is not ErrorCode.Common_None)
                {
                    host.HomeRebootDialogDefault("NETEXPID_390", reply, true);
                }
            });
        }
    }

    /// <summary>
    /// Choosing a portrait: the hero catalogue opens over the village with the own heroes to pick from, the page
    /// hidden under it. A pick shows the page again with the new face, sends it and puts it on the status bar; back
    /// shows the page again; closing the catalogue closes the page too.
    /// </summary>
    private void SelectPortrait()
    {
        if (profileUser_ is not { } user || !IsOwnPlayer(user.personalInformation))
        {
            return;
        }

        bool opened = ProcHomeSenkiManagement.OpenFor(
            homeContext,
            ProcHomeSenkiManagement.CatalogMode.Portrait,
            hero =>
            {
                Node.SetActive(true);
                if (hero?.senkiParamData is not { } row)
                {
                    return;
                }

                Game.Personal.Information me = (homeContext.settingManager.userData ?? user).personalInformation;
                me.portraitSenkiId = row.id;
                me.portraitSenkiTier = hero.tier;
                // The own row of the clan's members shows the new face at once, as the others see it from now on.
                if (me.clanInformation?.members.Find(m => m.id == me.networkUserId) is { } self)
                {
                    (self.display_portrait, self.display_portrait_tier) = (row.id, hero.tier);
                }

                SetPortraitIcon(me);
                host.screenHomeTop?.UpdatePortraiticon();
            },
            _ => Node.SetActive(true),
            _ =>
            {
                Node.SetActive(true);
                OnClickButton_Cancel();
            });
        if (opened)
        {
            Node.SetActive(false);
            homeContext.soundManager.Play(DecisionSound);
        }
    }
}
