/*
 * Compares by value, which lets the store ignore unchanged writes.
 */
namespace Playroom.Engine;

internal readonly record struct PreferenceValue(PreferenceKind Kind, double Number, string? Text);
