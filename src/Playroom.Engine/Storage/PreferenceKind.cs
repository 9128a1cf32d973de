/*
 * Tags each stored preference so that getters reject mismatched kinds.
 */
namespace Playroom.Engine;

internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
