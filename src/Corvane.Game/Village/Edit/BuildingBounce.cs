using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// The bounce of buildings just selected, oldest first: each swells and settles once, a wall line as one. A bounce
/// that has stopped leaves at the next frame.
/// </summary>
public sealed class BuildingBounce
{
    /// <summary>A bounce: 0 to 180 degrees in 0.2 s, six frames; the scale peaks at the row's + 0.2 halfway.</summary>
    public const float BounceTime = 0.2f;
    public const float BounceHeight = 0.2f;
    public const float DegToRad = 0.017453292f;

    private readonly List<BuildingCtrl.PopupData> popups_ = [];

    public IReadOnlyList<BuildingCtrl.PopupData> popups => popups_;

    public void Start(List<BuildingData> buildings)
    {
        var popup = new BuildingCtrl.PopupData();
        popup.buildingDataList.AddRange(buildings);
        popup.interpolator.Set(BounceTime, 0, 180, 0);
        popups_.Add(popup);
    }

    /// <summary>Stops every bounce where it stands.</summary>
    public void Reset()
    {
        foreach (BuildingCtrl.PopupData popup in popups_)
        {
            popup.Reset();
        }
    }

    /// <summary>One frame of every bounce.</summary>
    public void Update()
    {
        for (int i = 0; i < popups_.Count;)
        {
            BuildingCtrl.PopupData popup = popups_[i];
            if (popup.interpolator.state != Interpolator.State.Running)
            {
                popups_.RemoveAt(i);
                continue;
            }

            popup.interpolator.Update();
            float wave = MathF.Sin(popup.interpolator.value * DegToRad) * BounceHeight;
            foreach (BuildingData b in popup.buildingDataList)
            {
                float s = b.buildingParamData is { } row ? row.scale + wave : 1;
                b.SetScaleBody(new MyVector3(s, s, s));
            }

            i++;
        }
    }
}
