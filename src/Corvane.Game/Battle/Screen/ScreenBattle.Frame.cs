namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>Frames a running tutorial counts between two jewel-balance polls.</summary>
    public const int TutorialPollFrames = 300;

    /// <summary>Steps a live replay catches up at most in one rendered frame: two minutes of battle.</summary>
    public const int LiveReplayCatchUpMax = 3600;

    protected override void Start()
    {
    }

    protected override void Update()
    {
    }

    protected override void LateUpdate()
    {
    }

    /// <summary>One simulation step; false when the step switched to another screen.</summary>
    public bool CustomUpdate() => true;

    /// <summary>The late half of a step (<paramref name="fromUpdate"/>) or of the rendered frame.</summary>
    public void CustomLateUpdate(bool fromUpdate)
    {
    }

    /// <summary>Runs a whole replay at once, for tools.</summary>
    public void Replay()
    {
    }

    public override void Destroy()
    {
    }
}
