namespace Corvane;

public sealed partial class TutorialManager
{
    private bool State_Confirmation() => LessonMissing(State.Confirmation);

    private bool State_Prologue() => LessonMissing(State.Prologue);

    private bool State_Greeting() => LessonMissing(State.Greeting);
}
