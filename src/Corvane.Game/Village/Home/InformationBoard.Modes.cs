using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class InformationBoard
{
    private bool IsMyHome => manager_.settings?.userData is not { } shown || manager_.links.HomeManager(shown).isMyHome;

    private bool IsHeroStationed => buildingData.deploySenkiData != null;

    /// <summary>Icons show everywhere but in the layout editor and its presets.</summary>
    public bool IsEnableIcon() => !manager_.links.IsEditingLayout();

    /// <summary>The selected mode: name (with counts), level, and the running job.</summary>
    public void Select()
    {
        if (item == null)
        {
            return;
        }

        bool icons = IsEnableIcon();
        frameNameText_ ??= FrameName.Get<Text>("Text");
        // The same name as the caption of the action bar: a cannon goes by the mode it stands in.
        nameText_ = UpgradeManager.BuildingName(buildingData, manager_.texts);
        frameNameText_.Value = nameText_;
        bool showLevel = !isRemovable_ && !buildingData.Is(BuildingParam.Alias.BuilderHouse);
        if (isCamp_ && buildingData.upgradeData == null)
        {
            (int used, int capacity) = manager_.links.CampUnits();
            frameNameText_.Value = nameText_ + " (" + Number(used) + "/" + Number(capacity) + ")";
        }

        if (buildingData.Is(BuildingParam.Alias.ClanCastle))
        {
            showLevel &= SelectClanCastle();
        }

        if (buildingData.Is(BuildingParam.Alias.TreasureBox) && buildingData.GetLocalLevel() == 2)
        {
            nameText_ = manager_.texts.GetString("TreasureBoxBig", MessageManager.Category.Name);
            frameNameText_.Value = nameText_;
        }

        SetVisibilityFrameLevel(showLevel);
        if (showLevel)
        {
            FrameLevelText.Value = LevelText();
        }

        selected = true;
        manager_.Raise(item, true);
        item.SetActive(true);
        FrameName.SetActive(true);
        FrameLevel.SetActive(showLevel);
        ApplyJobRow(selectedMode: true, icons);
        popupIcon_?.SetActive(false);
        HideOwnRowsOnOtherVillages();
        SetupSenkiIcon();
        Update();
    }

    /// <summary>The idle mode: only what asks for the player's attention.</summary>
    public void Cancel()
    {
        if (item == null)
        {
            return;
        }

        bool icons = IsEnableIcon();

        // The level row stays under a stationed hero's face: it names the level the building has now, which a
        // board made before its building took its level, or a job since, would otherwise leave behind.
        FrameLevelText.Value = LevelText();
        ApplyIdleRule(icons);
        if (IsHeroStationed)
        {
            item.SetActive(true);
        }

        ApplyJobRow(selectedMode: false, icons);
        HideOwnRowsOnOtherVillages();
        selected = false;
        manager_.Raise(item, false);
        SetupSenkiIcon();
        Update();
    }

    /// <summary>A stationed hero's face on the level row, or on the time row while the building upgrades.</summary>
    public void SetupSenkiIcon()
    {
        if (buildingData.deploySenkiData is { } hero)
        {
            senkiId_ = hero.id;
            bool upgrading = buildingData.upgradeData != null;
            FrameLevel_SenkiFaceSet.Show(hero, manager_.heroFaces);
            FrameTime_SenkiFaceSet.Show(hero, manager_.heroFaces);
            FrameLevel_SenkiFaceSet.root.SetActive(!upgrading);
            FrameTime_SenkiFaceSet.root.SetActive(upgrading);
            item?.SetActive(true);
        }
        else
        {
            FrameLevel_SenkiFaceSet.root.SetActive(false);
            FrameTime_SenkiFaceSet.root.SetActive(false);
            senkiId_ = -1;
        }

        SetVisibilityFrameLevel(IsVisibilityFrameLevel());
        if (!selected)
        {
            SetVisibilityFrameLevel(false);
        }
    }

    /// <summary>The level number shows or turns transparent; the row stays while a hero's face is on it.</summary>
    public void SetVisibilityFrameLevel(bool value)
    {
        FrameLevelText.Color = FrameLevelText.Color.WithAlpha(value ? 1 : 0);
        FrameLevel.SetActive(value || senkiId_ >= 0);
    }

    public bool IsVisibilityFrameLevel() => senkiId_ < 0 ? FrameLevel.ActiveSelf : FrameLevelText.Color.A > 0;

    public void UpdateVisibilityFrameLevel() => SetVisibilityFrameLevel(IsVisibilityFrameLevel());

    // Name, level, job rows and pop-ups of another player's village are not the visitor's business.
    private void HideOwnRowsOnOtherVillages()
    {
        if (!IsMyHome)
        {
            FrameTime.SetActive(false);
            popupIcon_?.SetActive(false);
        }
    }

    private bool SelectClanCastle()
    {
        bool showLevel = true;
        if (buildingData.GetLocalLevel() > 0)
        {
            (int used, int capacity) = manager_.links.CastleUnits();
            frameNameText_!.Value = nameText_ + " (" + Number(used) + "/" + Number(capacity) + ")";
        }
        else
        {
            nameText_ = manager_.texts.GetString("ClanCastleRuins", MessageManager.Category.Name);
            frameNameText_!.Value = nameText_;
            showLevel = false;
        }

        if (existClanBalloon_)
        {
            balloonRepair_?.SetActive(false);
            balloonJoinClan_?.SetActive(false);
        }

        return showLevel;
    }

    private void UpdateNameText()
    {
        if (isCamp_ && buildingData.upgradeData == null)
        {
            (int used, int capacity) = manager_.links.CampUnits();
            frameNameText_!.Value = nameText_ + manager_.texts.GetString(
                "InformationBoard_CampUnitNum",
                [new("{%CURRENT%}", Number(used)), new("{%MAX%}", Number(capacity))]);
        }
        else if (buildingData.Is(BuildingParam.Alias.ClanCastle))
        {
            if (buildingData.GetLocalLevel() > 0)
            {
                (int used, int capacity) = manager_.links.CastleUnits();
                frameNameText_!.Value = nameText_ + " (" + Number(used) + "/" + Number(capacity) + ")";
            }
            else
            {
                frameNameText_!.Value = manager_.texts.GetString("ClanCastleRuins", MessageManager.Category.Name);
            }
        }
        else if (buildingData.Is(BuildingParam.Alias.TreasureBox) && buildingData.GetLocalLevel() == 2)
        {
            frameNameText_!.Value = manager_.texts.GetString("TreasureBoxBig", MessageManager.Category.Name);
        }
    }

    private void ResetRows()
    {
        FrameName.SetActive(false);
        SetVisibilityFrameLevel(false);
        FrameTime.SetActive(false);
    }
}
