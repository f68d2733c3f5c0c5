namespace Corvane.Game.Social.Profile;

/// <summary>The sheets of the profile panel, by the number the other features open them with.</summary>
public enum ProfileTab
{
    MyProfile = 0,
    SubProfile = 1,
    ClanAccession = 2,
    ClanMaking = 3,
    ClanEdit = 4,
    ClanAccessionOption = 5,
    SubClan = 6,
    MyClan = 7,
    ClanEmblem = 8,
    MyClanEffect = 9,
    BookMark = 10,
    ClanSearch = 11,
}
