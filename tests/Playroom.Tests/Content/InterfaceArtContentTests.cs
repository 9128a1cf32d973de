/*
 * Checks that interface sprites and the program's icon are drawn at the right pixel size. Sizes
 * are read straight from the PNG header, where width and height are big-endian integers at bytes
 * 16 and 20, so no image is decoded.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Xml.Linq;

namespace Playroom.Tests.Content;

[Collection(BuiltContentCollection.Name)]
public class InterfaceArtContentTests
{
    private readonly BuiltContent _content;

    public InterfaceArtContentTests(BuiltContent content) => _content = content;

    [Fact]
    public void Every_interface_svg_becomes_a_sprite_of_its_own_size()
    {
        var sources = Directory.GetFiles(Path.Combine(BuiltContent.SourceDir, "ui"), "*.svg");
        Assert.NotEmpty(sources);
        foreach (var svg in sources)
        {
            var root = XDocument.Load(svg).Root!;
            // Fractions round up so that no edge is cut off: a width of 47.2 needs 48 pixels. The
            // invariant culture keeps the dot a decimal point on machines with other settings.
            var width = (int)Math.Ceiling(double.Parse(root.Attribute("width")!.Value, CultureInfo.InvariantCulture));
            var height = (int)Math.Ceiling(double.Parse(root.Attribute("height")!.Value, CultureInfo.InvariantCulture));
            var png = File.ReadAllBytes(_content.PathOf("UI/" + Path.GetFileNameWithoutExtension(svg), ".png"));
            Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(height, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        }
    }

    [Fact]
    public void The_programs_icon_is_drawn_at_every_size_a_desktop_looks_for()
    {
        // The list comes from the builder itself, so a size added there is checked here too. Size
        // 48, for instance, would be looked up under 48x48.
        foreach (var size in ContentBuilder.Pictures.AppIcons.Sizes)
        {
            var png = File.ReadAllBytes(_content.PathOf($"icons/hicolor/{size}x{size}/apps/playroom", ".png"));
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
    }
}
