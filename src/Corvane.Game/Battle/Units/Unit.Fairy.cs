using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>A unit as the fairies drive it: a pooled figure they switch on, place and send to rest.</summary>
public sealed partial class Unit : IFairyUnit
{
    CharaParam.Alias IFairyUnit.alias => charaAlias;

    MyVector3 IFairyUnit.position
    {
        get => place.position;
        set => place.position = value;
    }

    /// <summary>The fairy's wandering; a figure handed to the fairies without one gets its own.</summary>
    FairyController IFairyUnit.controller => fairyController ??= new FairyController { unit = this };

    public void SetHomeSleep() => SetState(State.HomeSleep);
}
