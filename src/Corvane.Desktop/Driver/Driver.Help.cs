/*
 * Holds the text with which the driver explains itself: one table that pairs each command's verb
 * with a line on its arguments and effect. Two things are drawn from it: the full lines that
 * answer `help`, and the short list of verbs that Dispatch puts into its errors for an empty or
 * unknown command. The table only describes, as Dispatch picks the method to run in a switch of
 * its own. A command added, renamed or dropped therefore has to change in both places, or the help
 * and the errors no longer match what runs. Numbers in the texts are plain copies too, such as the
 * 300 frames of `wait`, which DefaultWaitFrames sets.
 */
namespace Corvane.Desktop.Driver;

public sealed partial class Driver
{
    /// <summary>Every command with what it takes and what it does, as <c>help</c> answers them.</summary>
    private static readonly (string Verb, string Usage)[] Usages =
    [
        ("step", "step N: runs N frames; says the methods compiled and the collections so far"),
        ("wait", "wait PATH [N|Ns]: runs frames until the node shows, giving up after N frames (300) once their game time has passed on the real clock too, or with Ns after N seconds of real time, its frames held to the real clock as in play"),
        ("gone", "gone PATH [N]: runs frames until no copy of the node shows, giving up as wait does"),
        ("answered", "answered [N]: runs frames until every call the game made to the server has its answer, or a failure has stopped its calls (the error shows), giving up as wait does"),
        ("tree", "tree [PATH]: the nodes that show, under PATH or all, with their rectangles, texts and whether they show grey"),
        ("tap", "tap PATH | tap X Y: presses and lets go on a node that shows and nothing covers, or on a point"),
        ("press", "press X Y: puts the pointer down on a point"),
        ("move", "move X Y: moves the pointer, held down or not"),
        ("release", "release: lets the pointer go"),
        ("wheel", "wheel STEPS: turns the wheel, up is positive"),
        ("type", "type TEXT: types the text"),
        ("key", "key NAME: presses and lets go a key (Escape, Enter, Backspace, A, D1, F1, Left)"),
        ("cell", "cell X Y: where the centre of a village cell shows on the screen"),
        ("figures", "figures: the walking figures of the village, their state, where they show and how far their route has come"),
        ("battle", "battle: where the fight stands (Start before the first troop or the attack button, Battle after) how many troops touches have landed, and how many the chosen card has left"),
        ("buildings", "buildings [KIND]: the buildings of the village and where they show: kind, level, cell, the ground's centre and a point on the picture's roof"),
        ("frames", "frames N: runs N frames and says what they cost"),
        ("batches", "batches: the last frame's draw calls, list by list: each one's picture, blend, clip and quads"),
        ("memory", "memory: the memory the game holds, after a full collection"),
        ("census", "census [N]: the N types that hold the most of the managed heap and the N statics that reach the most, after a full collection"),
        ("missions", "missions: starts a check of every main mission in the next frame, as the return home does; says its tickets and frames"),
        ("clanbattle", "clanbattle phases: with the clan battle switched on, opens the developer's chooser of its phase over the home screen"),
        ("tutorial", "tutorial: the tutorial's saved status, whether it is on, its state and phase, the HUD's alpha and the hint that shows"),
        ("account", "account rename|link|name|accepted: opens the rename, the device link or the first name entry on the home screen; accepted says the name the entry handed over"),
        ("skip", "skip SECONDS: moves the game's clock on"),
        ("server", "server up|stall|down: how the server inside the game answers its calls"),
        ("loads", "loads hold|go: holds the game's background loads, as a slow disc would, or lets them go on"),
        ("size", "size WIDTH HEIGHT: sets the screen's size in pixels"),
        ("shot", "shot FILE: runs a frame and writes the picture the window presents of it, as a PNG"),
        ("problems", "problems: everything that went wrong and was reported"),
        ("sounds", "sounds: the sounds started since the last ask, oldest first, heard or not"),
        ("screen", "screen: what decides whether the current screen takes a button, and the input field that takes what is typed"),
        ("help", "help: these lines"),
        ("quit", "quit: ends the game"),
    ];

    /// <summary>
    /// Joined once, when the type is initialised, into "step, wait, gone" and so on to "quit", in
    /// the table's order. Static initialisers run in the order they are written in a file, so this
    /// field has to stay below Usages: above it, Usages would still be null, Select would throw,
    /// and the type could not be used at all.
    /// </summary>
    private static readonly string Commands = string.Join(", ", Usages.Select(u => u.Verb));

    /// <summary>
    /// Sends the usage lines alone, in the table's order, so a verb reaches the reader only because
    /// its line begins with it. Dispatch passes no argument on: `help tap` answers with the whole
    /// list, as `help` does. The answer comes through Once, without a frame being run.
    /// </summary>
    private static string Help() => Answer.Ok().With("commands", Usages.Select(u => u.Usage)).Line();
}
