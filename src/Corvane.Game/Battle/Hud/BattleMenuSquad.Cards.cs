using System.Globalization;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

public sealed partial class BattleMenuSquad
{
    /// <summary>The troop badge number of the kind a hero leads; kinds without one have none.</summary>
    public static string? UnitTypeBadge(CharaParam.Alias alias) => alias switch
    {
        CharaParam.Alias.Kenzonas => "006",
        CharaParam.Alias.Achalf => "007",
        CharaParam.Alias.Pakaratta => "008",
        CharaParam.Alias.Gantez => "009",
        CharaParam.Alias.Flipfire => "011",
        CharaParam.Alias.Comangie => "012",
        CharaParam.Alias.Shikiship => "013",
        CharaParam.Alias.Dotaikan => "018",
        CharaParam.Alias.MAX2 => "019",
        CharaParam.Alias.Nuketank => "017",
        CharaParam.Alias.Mieniper => "020",
        CharaParam.Alias.Gotwin => "021",
        CharaParam.Alias.Bunrex => "022",
        CharaParam.Alias.Jamanta => "023",
        _ => null,
    };

    /// <summary>The level whose icon a unit card shows: a level-7 Achalf shows its level-6 icon.</summary>
    public static int IconLevel(CharaParam.Alias alias, int level) => alias == CharaParam.Alias.Achalf && level == 7 ? 6 : level;

    // A replay puts the cards into its army strip; a fight into the bar, which scrolls from 12 cards on. Told by the
    // controller as it finds the bar (Found), before any battle sets its cards up, as a scouting view never does.
    private bool IsReplay => replay_;

    private Node CardParent(Node? bar, int squadCount)
    {
        if (bar == null)
        {
            return Node["UI/Canvas/UI_Top/UI_Status2/UnitItem/ScrollMask/ScrollView/Content"];
        }

        bar.Get<ScrollView>("ScrollView").Horizontal = squadCount > OffensePlayerInfo.SquadMin;

        return bar["ScrollView/Content"];
    }

    private GameObjectHolder BuildCard(Squad squad, int i, Node? parent)
    {
        // The hero is known before the picture is chosen: a hero card shows the hero's face.
        var card = new GameObjectHolder { squad = squad, SenkiUnit = squad.GetUnitSenki() };
        Node? made;
        if (squad.isActive)
        {
            made = PprefabCardFull?.Instantiate(parent);
            if (made != null)
            {
                squad.objectIcon = made;
                card.IconGameObject = made;
                GameObjectHolder.FullCardParts parts = card.Take(made);
                parts.cursor.SetActive(true);
                parts.unitType.SetActive(false);
                parts.senkiRank.SetActive(false);
                parts.frame.IsHitTarget = true;
                int index = i;
                parts.button.Clicked += () => OnClickButtonSquad(index);
                SetPicture(card, squad);
            }
        }
        else
        {
            made = PprefabCardEmpty?.Instantiate(parent);
            card.EmptyImage = made?.Get<Image>("Frame");
        }

        if (made == null)
        {
            return card;
        }

        made.Name = "Button" + i.ToString("00", CultureInfo.InvariantCulture);
        card.SquadButtonText2?.Value = Battle.texts.GetString(NotAppearedText);
        if (card.SenkiUnit != null)
        {
            card.SquadButtonText?.Value = "";
            card.SquadButtonText2?.Value = "";
        }

        LabelCard(card);
        SetIconMonoqlo(card, true);
        made.LocalScale = Vector3.One;
        if (squad.primarySquadId >= 0)
        {
            made.SetActive(false);
        }

        return card;
    }

    // The name stays empty; a hero card shows the kind it leads and its tier instead.
    private void LabelCard(GameObjectHolder card)
    {
        if (card.SquadButtonName is not { } name)
        {
            return;
        }

        name.Value = "";
        if (card.SenkiUnit is not { } hero)
        {
            name.Node.SetActive(false);
            return;
        }

        if (UnitTypeBadge(hero.charaAlias) is { } badge)
        {
            card.UnitType?.SetActive(true);
            // The kind the hero leads: its type badge, or the kind's own card picture where no badge is drawn.
            card.UnitTypeImage?.Sprite = FindSprite("UI/Textuers/H02_BATTLE_ICON_Type_" + badge) ?? BattleCardPictures.Unit(Battle.paramHolder.tables, hero.charaAlias, 1, FindSprite, Report);
            card.SenkiRank?.SetActive(true);
            card.SenkiRank?.Get<Text>("Text").Value = (hero.senkiSkill?.senkiTier ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    // The attacker's emblem stands in the picture's place: its three parts, no rank seal.
    private static void ShowClanEmblem(GameObjectHolder card, BattleComponent setup)
    {
        if (card.IconGameObject?["Icon/Image"] is not { } picture)
        {
            return;
        }

        if (picture.TryGet<Image>() is { } image)
        {
            image.Enabled = false;
        }

        var set = new Node("ClanSymbolSet", picture) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        foreach (string part in (string[])["Color", "Mark", "Body"])
        {
            var layer = new Node(part, set) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
            layer.Add<Image>().IsHitTarget = false;
        }

        // From the emblem's own small picture, so that the page of every emblem part need not stay for the battle.
        new Game.Clan.Emblem(setup.offense_emblem_pattern, setup.offense_emblem_background, setup.offense_emblem_border).SetCopiedEmblemToObject(set);
    }

    // The cards' pictures come from the bar's scene and its faults go there: the program's in the window's scene.
    private Sprite? FindSprite(string name) => Scene.IsProgram ? Sprites.Find(name) : Scene.Templates.FindSprite?.Invoke(name);

    private void Report(string kind, string subject) => Scene.Problems.Report(kind, subject);

    private void SetPicture(GameObjectHolder card, Squad squad)
    {
        Sprite? picture = null;
        if (card.SenkiUnit is { senkiSkill: { } skill })
        {
            picture = BattleCardPictures.Hero(skill.senkiData, FindSprite);
        }
        else if (squad.isReinforce)
        {
            if (string.IsNullOrEmpty(Battle.settings.battleComponent.offense_clanName))
            {
                picture = FindSprite(ReinforceSetup.CastleCardSprite);
                card.Icon?.Node.LocalScale = new Vector3(0.8f, 0.8f, 1);
            }
            else
            {
                ShowClanEmblem(card, Battle.settings.battleComponent);
            }
        }
        else if (squad.unitList is { Length: > 0 } units && units[0] is { } first)
        {
            picture = BattleCardPictures.Unit(Battle.paramHolder.tables, first.charaAlias, IconLevel(first.charaAlias, first.level), FindSprite, Report);
        }

        if (picture != null)
        {
            card.Icon = card.IconGameObject?.Get<Image>("Icon");
            card.IconImage = card.IconGameObject?.Get<Image>("Icon/Image");
            card.IconImage?.Sprite = picture;
        }
    }
}
