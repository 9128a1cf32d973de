/*
 * Builds the whole content folder from the picture sources and the sound recipes. Build compares a
 * hash of its inputs with the stamp of the last output and returns early when they match.
 * Otherwise pictures and sounds are written in parallel into a staging folder beside the output,
 * the stamp goes in last, and Replace swaps the folders. A failure deletes the staging folder and
 * leaves the existing output as it was.
 */
using System.Security.Cryptography;
using Playroom.ContentBuilder.Audio;
using Playroom.ContentBuilder.Output;
using Playroom.ContentBuilder.Pictures;

namespace Playroom.ContentBuilder;

/// <summary>
/// Turns the art sources (assets/pictures/*.svg) and the sound recipes into the files the game loads.
/// The output folder is replaced as a whole, and only when every file was written; an up-to-date output
/// (same sources, same builder) is left alone.
/// </summary>
public static class ContentBuilder
{
    public const string StampFile = ".content-stamp";
    public const string PicturesFolder = "pictures";

    /// <summary>Match'Em shows three silhouettes a level.</summary>
    public const int MatchemPictures = MatchEmLevels.PerLevel;

    public static BuildReport Build(string sourceDir, string outputDir)
    {
        // The order gives each picture its number in the output, so it must not depend on the file
        // system or the culture. A new file sorted early renumbers those after it.
        var sources = Directory.GetFiles(Path.Combine(sourceDir, PicturesFolder), "*.svg")
            .OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal)
            .ToList();
        var interfaceArt = InterfaceArt.Sources(sourceDir);
        var stamp = Stamp(sources.Concat(interfaceArt).ToList());
        var stampPath = Path.Combine(outputDir, StampFile);
        // Only the stamp is compared; the other output files are not looked at.
        if (File.Exists(stampPath) && File.ReadAllText(stampPath) == stamp)
            return new BuildReport(true, sources.Count);

        // Without the trim, an output path ending in a slash would put the staging folder inside
        // the output.
        var staging = outputDir.TrimEnd('/', '\\') + ".staging";
        if (Directory.Exists(staging))
            Directory.Delete(staging, true);
        Directory.CreateDirectory(staging);
        try
        {
            var output = new OutputFolder(staging);
            // The sounds do not depend on the pictures: synthesize them meanwhile.
            var sounds = Task.Run(() => WriteSounds(output));
            try
            {
                WritePictures(output, sources);
                InterfaceArt.Write(output, interfaceArt);
                // The icon is drawn from the interface art: sources without any (a few pictures alone) have none.
                if (interfaceArt.Count > 0) AppIcons.Write(output, sourceDir);
            }
            catch
            {
                // Nothing may still be writing when the staging folder is removed.
                Task.WaitAny(sounds);
                // WaitAny returns without raising an error of the sound task, so the picture error
                // is the one passed on.
                throw;
            }
            // Waits for the sounds and rethrows their failure, so the stamp is never written for a
            // partial set.
            sounds.GetAwaiter().GetResult();
            output.WriteText(StampFile, stamp);
        }
        catch
        {
            Directory.Delete(staging, true);
            throw;
        }
        Replace(outputDir, staging);
        return new BuildReport(false, sources.Count);
    }

    static void WritePictures(OutputFolder output, List<string> files)
    {
        if (files.Count < MatchemPictures)
            throw new ContentBuildException(PicturesFolder, $"at least {MatchemPictures} pictures are needed, found {files.Count}");
        var sources = files.Select(PictureSource.Load).ToList();
        var drawn = new PictureImages[sources.Count];
        try
        {
            Parallel.For(0, sources.Count, i =>
            {
                var images = PictureImages.Draw(sources[i]);
                // Stored before any writing, so the finally block disposes the images even if a
                // writer throws.
                drawn[i] = images;
                var n = i + 1;
                LevelWriter.WriteJigsaw(output, images, n);
                LevelWriter.WritePainting(output, sources[i], images, n);
                MixupBoards.Write(output, sources[i], images, n);
            });
            // Needs all pictures at once, hence after the loop; the chosen levels refer to
            // pictures by zero-based index.
            var matchem = MatchEmLevels.Choose(sources.Select(s => MatchEmLevels.SubjectOf(s.Name)).ToList(),
                drawn.Select(d => MatchEmLevels.Mask(d.Subject)).ToList());
            for (var k = 0; k < matchem.Count; k++)
                MatchEmLevels.Write(output, matchem[k].Pictures.Select(i => drawn[i]).ToList(),
                    matchem[k].Pictures.Select(i => sources[i].Name).ToList(), matchem[k].Theme, k + 1);
            Catalogue.Write(output, sources.Count, matchem.Count);
        }
        finally
        {
            // Slots stay null for pictures that were never drawn.
            foreach (var images in drawn)
                images?.Dispose();
        }
    }

    static void WriteSounds(OutputFolder output)
    {
        Parallel.ForEach(SoundNames.All, name =>
        {
            var path = $"Sounds/{name}.wav";
            if (SoundNames.Music.Contains(name))
            {
                var (left, right) = Music.Render(name);
                output.Write(path, Wav.Stereo(left, right));
            }
            else
                output.Write(path, Wav.Mono(Recipes.Effect(name)));
        });
        Catalogue.WriteSoundContainer(output, SoundNames.All);
    }

    static string Stamp(List<string> sources)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var builder = typeof(ContentBuilder).Assembly.Location;
        // The location is empty when the assembly was not loaded from a file; then only the
        // sources count.
        if (builder.Length > 0)
            hash.AppendData(File.ReadAllBytes(builder));
        foreach (var file in sources)
        {
            // The name is hashed too, because renaming a picture can change its number and its
            // Match'Em subject.
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(file)));
            hash.AppendData(File.ReadAllBytes(file));
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    static void Replace(string outputDir, string staging)
    {
        // Directory.Move needs a free target, so a leftover .old goes first and the current output
        // is moved aside before staging takes its place. If that last move fails, the previous
        // output is still in .old.
        var old = outputDir.TrimEnd('/', '\\') + ".old";
        if (Directory.Exists(old))
            Directory.Delete(old, true);
        if (Directory.Exists(outputDir))
            Directory.Move(outputDir, old);
        Directory.Move(staging, outputDir);
        if (Directory.Exists(old))
            Directory.Delete(old, true);
    }
}
