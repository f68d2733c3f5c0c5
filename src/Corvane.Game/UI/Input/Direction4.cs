/*
 * Names the directions FlickEventArgs.Direction yields, None meaning no movement.
 */
namespace Corvane.Game.UI;

public enum Direction4
{
    None = -1,
    Up = 0,
    Left = 1,
    Down = 2,
    Right = 3,
}
