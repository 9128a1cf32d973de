namespace Playroom.Engine;

/// <summary>One animated property of a clip: the object by path from the animated root ("" is the root itself).</summary>
public sealed record AnimationClipCurve(string Path, string Property, AnimationCurve Curve);
