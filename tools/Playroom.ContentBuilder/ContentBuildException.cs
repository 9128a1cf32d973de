namespace Playroom.ContentBuilder;

/// <summary>A source file that cannot be turned into content; the message names the file and the reason.</summary>
public sealed class ContentBuildException : Exception
{
    public ContentBuildException(string file, string reason, Exception? inner = null)
        : base($"{file}: {reason}", inner)
    {
        File = file;
        Reason = reason;
    }

    public string File { get; }
    public string Reason { get; }
}
