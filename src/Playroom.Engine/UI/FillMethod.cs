/*
 * Names the fill directions; a value left unset is Horizontal.
 */
namespace Playroom.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,
}
