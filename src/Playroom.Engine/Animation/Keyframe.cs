namespace Playroom.Engine;

/// <summary>One key of a curve: a value at a time, with the slopes on its left and right.</summary>
public record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
