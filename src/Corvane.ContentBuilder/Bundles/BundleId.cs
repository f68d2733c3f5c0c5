namespace Corvane.ContentBuilder.Bundles;

/// <summary>
/// The bundles the builder writes, by the client's bundle id name. The client opens these ten; the others
/// (tiny, test and full sets) are never selected on the desktop and so are not built.
/// </summary>
public enum BundleId
{
    productEffect = 1,
    productBackground = 2,
    productShadow = 4,
    productBuilding1 = 5,
    productCharacter1 = 6,
    productSoundSystem = 12,
    productSoundAdvance = 13,
    productUI1 = 17,
    newarrivalsinformation = 19,
    masterData = 20,
}
