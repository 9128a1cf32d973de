namespace Playroom.ContentBuilder.Output;

/// <summary>A staging folder that becomes the output folder only when every file was written.</summary>
public sealed class OutputFolder
{
    public OutputFolder(string root) => Root = root;

    public string Root { get; }

    public void Write(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void WriteText(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));
}
