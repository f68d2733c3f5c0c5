using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// One pooled fairy figure as the fairies need it. The figures are battle units made in advance by the unit
/// factory; the fairies only switch them on and off, place them and set their state.
/// </summary>
public interface IFairyUnit
{
    CharaParam.Alias alias { get; }

    /// <summary>The figure's unit id, by which a battle's log names a caught fairy.</summary>
    int uniqueID { get; }

    bool isActive { get; }

    MyVector3 position { get; set; }

    MyFloat altitude { get; }

    FairyController controller { get; }

    void SetActive(bool active);

    /// <summary>Puts the figure in its resting state; it picks a target when the rest ends.</summary>
    void SetHomeSleep();
}
