using Playroom.ContentBuilder;

// Usage: Playroom.ContentBuilder <source folder (holds pictures/)> <output folder> [--contact-sheet <png>]
if (args.Length != 2 && !(args.Length == 4 && args[2] == "--contact-sheet"))
{
    Console.Error.WriteLine("usage: Playroom.ContentBuilder <source folder> <output folder> [--contact-sheet <png>]");
    return 2;
}
try
{
    var watch = System.Diagnostics.Stopwatch.StartNew();
    var report = ContentBuilder.Build(Path.GetFullPath(args[0]), Path.GetFullPath(args[1]));
    Console.WriteLine(report.UpToDate
        ? $"content: up to date ({report.Pictures} pictures)"
        : $"content: built {report.Pictures} pictures and all sounds in {watch.Elapsed.TotalSeconds:0.0} s");
    if (args.Length == 4)
        Playroom.ContentBuilder.Output.ContactSheet.Write(Path.GetFullPath(args[1]), report.Pictures, args[3]);
    return 0;
}
catch (ContentBuildException e)
{
    // The canonical "file: error CODE: text" form makes the build show the file and the reason.
    var file = Path.Combine(Path.GetFullPath(args[0]), ContentBuilder.PicturesFolder, e.File);
    Console.Error.WriteLine($"{file}: error PRC001: {e.Reason}");
    return 1;
}
