namespace Playroom.ContentBuilder;

/// <summary>What a build did: whether the output was already up to date, and how many pictures it holds.</summary>
public sealed record BuildReport(bool UpToDate, int Pictures);
