/*
 * Names the drawing passes; a value left unset is All.
 */
namespace Playroom.Engine;

internal enum DrawPass
{
    All,
    Rings,
    Body,
}
