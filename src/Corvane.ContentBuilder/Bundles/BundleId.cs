namespace Corvane.ContentBuilder.Bundles;

/// <summary>
/// The bundles the builder writes, by the client's bundle id name. The client opens the ten of the full set; a
/// device started on the small first set opens the three small ones in place of the buildings, figures and UI
/// until its first village is done. The test sets and the sets without the Keep's level limit are never
/// selected and so are not built.
/// </summary>
public enum BundleId
{
    productEffect = 1,
    productBackground = 2,
    productShadow = 4,
    productBuilding1 = 5,
    productCharacter1 = 6,
    productTinyCharacter = 8,
    productTinyBuilding1 = 9,
    productSoundSystem = 12,
    productSoundAdvance = 13,
    productTinyUI = 14,
    productUI1 = 17,
    newarrivalsinformation = 19,
    masterData = 20,
}
