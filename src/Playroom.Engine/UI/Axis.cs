/*
 * Names two directions; Horizontal is zero, hence the default value.
 */
namespace Playroom.Engine;

public enum Axis
{
    Horizontal,
    Vertical,
}
