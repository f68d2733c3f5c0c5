namespace Corvane.Game.Assets;

/// <summary>The group of a preloaded asset; <see cref="None"/> in a query means any group.</summary>
public enum PreLoadResourceId
{
    None = 0,
    Default = 1,
    Object = 2,
    UI_TextureAtlas = 3,
    UI_SelectUnit,
    UI_Expedition,
    UI_Senki,
    UI_Training,
    UI_ClanSymbol,
    UI_Profile,
    UI_League,
    UI_Option,
    UI_Achieve,
    UI_Mail,
    UI_TreasureHouse,
    UI_Inspection,
    UI_Chat,
    UI_Shop,
    Texture_ClanSymbol,
}
