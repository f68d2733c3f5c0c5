namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>Turns this step's touches into deploys.</summary>
    public void UpdateTouch()
    {
    }

    /// <summary>True when a UI element lies under the screen point.</summary>
    public bool IsPointerOverUIObject(Vector3 point) => false;

    public void AppearUnitAndCheckDeployment(Vector3 touchPosition, bool enableCheckDeployment, bool isToast)
    {
    }

    public void AppearUnit(Vector3 touchPosition, bool force, bool isToast)
    {
    }

    public void AppearUnitFromWorldPos(Vector3 worldPosition, bool force, bool isTost)
    {
    }
}
