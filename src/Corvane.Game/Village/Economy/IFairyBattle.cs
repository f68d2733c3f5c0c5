namespace Corvane.Game.Village;

/// <summary>What the fairies of a raided village ask of their battle.</summary>
public interface IFairyBattle
{
    /// <summary>The battle plays a recording.</summary>
    bool isReplay { get; }

    /// <summary>Catching is allowed: not in a playback, nor during the fade-in and the preparation.</summary>
    bool mayCatch { get; }

    /// <summary>The battle is ending: it takes no more touches.</summary>
    bool touchesClosed { get; }

    /// <summary>A run again from a log: the catches recorded for this step. None in a fight or a playback.</summary>
    Func<IEnumerable<IFairyUnit>>? recordedCatches { get; }

    /// <summary>A playback catches the fairy when its log says so; true when it did.</summary>
    bool ReplayCatch(IFairyUnit fairy);

    /// <summary>Writes the catch into the battle's log.</summary>
    void RecordCatch(IFairyUnit fairy);

    /// <summary>The catch is the battle's first action when nothing came before it.</summary>
    void StartAction();
}
