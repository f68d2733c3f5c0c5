using System.Globalization;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Village;

/// <summary>The buildings of the home village as the player meets them: tapped where they stand, and their action bar.</summary>
internal static class VillageBuildings
{
    public const string Bar = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_BuildingButton/";

    /// <summary>The chosen building's caption over its action bar.</summary>
    public const string Caption = Bar + "BuildingName/Text";

    /// <summary>The boards over the buildings: names, timers, collect buttons.</summary>
    public const string Boards = "ScreenHome_inst/ScreenHome/UI/Canvas/InformationBoard/";

    /// <summary>Where a drag of the village's view starts: ground on the right, clear of the HUD's buttons.</summary>
    private static readonly (float X, float Y) DragStart = (1000, 220);

    /// <summary>The middle of the reference screen.</summary>
    private static readonly (float X, float Y) Middle = (568, 320);

    /// <summary>Where the game shows a building: kind (its row's alias), level, reference cell and screen point.</summary>
    public sealed record Shown(string Kind, int Level, int X, int Y, float ScreenX, float ScreenY);

    public static List<Shown> All(Player player, string kind = "") =>
        [.. player.Do(("buildings " + kind).Trim()).GetProperty("buildings").EnumerateArray().Select(row => Parse(row.GetString()!))];

    /// <summary>The building of a kind on its reference cell; none when it does not stand there.</summary>
    public static Shown? At(Player player, string kind, (int X, int Y) cell) =>
        All(player, kind).FirstOrDefault(b => b.X == cell.X && b.Y == cell.Y);

    /// <summary>Taps the building, scrolled into the middle first when it stands near an edge, and answers the buttons of its action bar.</summary>
    public static List<string> Select(Player player, Shown building)
    {
        if (Math.Abs(building.ScreenX - Middle.X) > 400 || Math.Abs(building.ScreenY - Middle.Y) > 200)
        {
            Scroll(player, Middle.X - building.ScreenX, Middle.Y - building.ScreenY);
            building = All(player, building.Kind).First(b => b.X == building.X && b.Y == building.Y);
        }

        player.Tap(building.ScreenX, building.ScreenY).WaitFor(
            $"the action bar of the {building.Kind} at {building.X}, {building.Y}",
            shown => StartUp.Shows(shown, Caption) && shown.Any(n => n.Path.StartsWith(Bar, StringComparison.Ordinal) && !n.Path.StartsWith(Bar + "BuildingName", StringComparison.Ordinal)));
        return BarButtons(player);
    }

    /// <summary>Drags the village across the screen by a number of pixels, from open ground, in as many drags as the screen needs.</summary>
    public static void Scroll(Player player, float dx, float dy)
    {
        // How far a drag from the open ground can go before it leaves the screen, each way.
        const float Left = 900, Right = 130, Down = 200, Up = 400;
        int drags = (int)Math.Ceiling(Math.Max(Math.Max(dx / Right, -dx / Left), Math.Max(dy / Up, -dy / Down)));
        for (int drag = 0; drag < Math.Max(1, drags); drag++)
        {
            Drag(player, dx / Math.Max(1, drags), dy / Math.Max(1, drags));
        }
    }

    private static void Drag(Player player, float dx, float dy)
    {
        const int Steps = 12;
        player.Press(DragStart.X, DragStart.Y).Step(2);
        for (int i = 1; i <= Steps; i++)
        {
            player.Move(DragStart.X + (dx * i / Steps), DragStart.Y + (dy * i / Steps)).Step(1);
        }

        player.Step(8).Release();
        ViewAtRest(player);
    }

    /// <summary>Waits until the village's view has stopped moving after a drag: its buildings stand where they stood.</summary>
    public static void ViewAtRest(Player player) =>
        player.Settled("the village's view", () => string.Join(';', All(player).Select(b => FormattableString.Invariant($"{b.ScreenX} {b.ScreenY}"))));

    public static List<string> BarButtons(Player player) =>
        [.. player.Tree(Bar).Select(n => n.Path[Bar.Length..].Split('/')[0]).Distinct().Order(StringComparer.Ordinal)];

    /// <summary>Taps a button of the action bar where it shows; the caller waits for what that button brings.</summary>
    public static Player TapBar(Player player, string button)
    {
        player.AtRest(Bar + button, $"the action bar's {button}");
        ShownNode node = player.Tree(Bar).First(n => n.Path == Bar + button);
        return player.Tap(node.CenterX, node.CenterY);
    }

    /// <summary>The timers over the village's buildings that show a time: one for each job under way.</summary>
    public static int Timers(Player player) =>
        player.Tree(Boards).Count(n => n.Path.EndsWith("/Frame/FrameTime/Text", StringComparison.Ordinal) && !string.IsNullOrEmpty(n.Text));

    /// <summary>Taps the chosen tree's or rock's Remove: its clearing begins and its timer shows over it at once.</summary>
    public static void Remove(Player player)
    {
        int timers = Timers(player);
        TapBar(player, "Remove").Until("the clearing's timer over the chosen building", () => Timers(player) > timers);
    }

    /// <summary>
    /// Selects the building of a kind (the first, or the one at its place in the list) until its action bar offers the
    /// button, tapping it where it shows at each tap: the view may still be settling after the screen opened.
    /// </summary>
    public static void SelectFor(Player player, string kind, string button, int index = 0) => SelectFor(player, () =>
    {
        string[] row = player.Do("buildings " + kind).GetProperty("buildings")[index].GetString()!.Split(' ');
        return (float.Parse(row[4], CultureInfo.InvariantCulture), float.Parse(row[5], CultureInfo.InvariantCulture));
    }, button);

    /// <summary>Selects the building that stands at a point of the screen until its action bar offers the button.</summary>
    public static void SelectFor(Player player, float x, float y, string button) => SelectFor(player, () => (x, y), button);

    /// <summary>
    /// Taps a building until its action bar offers the button: a tap selects it, or first ends the selection that was
    /// open, or takes the output a plant holds; the next one selects it then.
    /// </summary>
    private static void SelectFor(Player player, Func<(float X, float Y)> where, string button)
    {
        for (int tap = 0; tap < 3; tap++)
        {
            IReadOnlyList<ShownNode> bar = player.Tree(Bar);
            if (StartUp.Shows(bar, Bar + button))
            {
                return;
            }

            // A bar that shows goes with the selection it ended. One that a closed panel left chosen but hidden
            // does too, unseen: the bar this tap should bring is given a moment, then the next tap brings it.
            (float x, float y) = where();
            if (bar.Count > 0)
            {
                player.Tap(x, y).WaitFor($"the action bar with {button}, or none", shown => StartUp.Shows(shown, Bar + button) || !shown.Any(n => n.Path.StartsWith(Bar, StringComparison.Ordinal)));
            }
            else
            {
                // On a plant with output waiting the tap takes the output instead: the next tap, at once, selects it.
                if (!TapCollects(player, x, y))
                {
                    player.Appears(Bar + button, 60);
                }
            }
        }

        player.Wait(Bar + button);
    }

    /// <summary>The sounds of output taken from a plant, one for each kind of store.</summary>
    private static readonly string[] CollectSounds = ["CTY_20_tap_rice", "CTY_21_tap_gold", "CTY_22_tap_oil"];

    /// <summary>
    /// Taps a point of the village and answers whether the tap took a plant's output rather than selecting what stands
    /// there: a plant with any output is collected by a tap, button or none over it, and says so with its sound at once.
    /// The sounds started before the tap are read away.
    /// </summary>
    public static bool TapCollects(Player player, float x, float y)
    {
        player.Sounds();
        player.Tap(x, y);
        return player.Sounds().Any(s => CollectSounds.Contains(s, StringComparer.OrdinalIgnoreCase));
    }

    /// <summary>Taps open ground: the building chosen is let go and the caption that named it goes.</summary>
    public static void LetGo(Player player) => TapGround(player).Gone(Caption);

    /// <summary>Taps open ground; the caller waits for what that lets go.</summary>
    public static Player TapGround(Player player)
    {
        (float x, float y) = OpenGround(player);
        return player.Tap(x, y);
    }

    /// <summary>
    /// Grass as a player finds it: of the points in the middle of the screen, clear of the HUD along its edges and of
    /// the action bar, the one farthest from every building the village shows: from its ground and from its roof, since
    /// a building's picture rises above the ground it stands on, and a tap on the picture chooses the building. A fairy
    /// flying over the village catches a tap near it, which then reaches nothing below: the point keeps clear of every
    /// fairy, and when they leave no such point, the player waits for them to fly on.
    /// </summary>
    public static (float X, float Y) OpenGround(Player player)
    {
        (float X, float Y)? ground = null;
        player.Until("open ground clear of the fairies flying over the village", () => (ground = ClearGround(player)) != null);
        return ground!.Value;
    }

    private static (float X, float Y)? ClearGround(Player player)
    {
        List<Shown> shown = All(player);
        List<(float X, float Y)> fairies = [.. Battle.FieldFairies.Flying(player).Select(f => (Float(f[3]), Float(f[4])))];
        (float X, float Y)? best = null;
        float room = -1;
        for (float y = 170; y <= 470; y += 20)
        {
            for (float x = 300; x <= 880; x += 20)
            {
                if (fairies.Any(f => Distance(f.X, f.Y, x, y) < FairyClear))
                {
                    continue;
                }

                float nearest = shown.Count == 0 ? float.MaxValue : shown.Min(b => MathF.Min(Distance(b.ScreenX, b.ScreenY, x, y), Distance(b.ScreenX, b.ScreenY - RoofRise, x, y)));
                if (nearest > room)
                {
                    (best, room) = ((x, y), nearest);
                }
            }
        }

        return best;
    }

    // How near a fairy a tap catches it (50 at the usual zoom), with room for its flight while the tap goes down and up.
    private const float FairyClear = 100;

    // How far above its ground point a building's roof stands on screen, about, at the village's usual zoom.
    private const float RoofRise = 60;

    private static float Distance(float ax, float ay, float bx, float by) => MathF.Sqrt(((ax - bx) * (ax - bx)) + ((ay - by) * (ay - by)));

    private static Shown Parse(string row)
    {
        string[] f = row.Split(' ');
        return new Shown(f[0], Int(f[1]), Int(f[2]), Int(f[3]), Float(f[4]), Float(f[5]));
    }

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static float Float(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
