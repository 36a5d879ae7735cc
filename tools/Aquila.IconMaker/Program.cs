using Aquila.Game;
using Aquila.IconMaker;

// Writes the eagle icon, drawn by the game's own code, in every form the release needs:
//   DIR/hicolor/NxN/apps/NAME.png   for a Linux desktop (freedesktop icon theme layout)
//   DIR/NAME.ico                    for the Windows executable
//   DIR/NAME.icns                   for the macOS app bundle
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Aquila.IconMaker OUTPUT_DIR ICON_NAME");
    return 2;
}
string dir = args[0], name = args[1];
Directory.CreateDirectory(dir);

var pngs = new Dictionary<int, byte[]>();
byte[] PngOf(int size)
{
    if (!pngs.TryGetValue(size, out var png)) pngs[size] = png = IconFiles.Png(EagleIcon.Pixels(size), size);
    return png;
}

foreach (int size in IconFiles.LinuxSizes)
{
    string folder = Path.Combine(dir, "hicolor", $"{size}x{size}", "apps");
    Directory.CreateDirectory(folder);
    File.WriteAllBytes(Path.Combine(folder, name + ".png"), PngOf(size));
}
File.WriteAllBytes(Path.Combine(dir, name + ".ico"), IconFiles.Ico(IconFiles.WindowsSizes.Select(s => (s, PngOf(s))).ToList()));
File.WriteAllBytes(Path.Combine(dir, name + ".icns"), IconFiles.Icns(IconFiles.MacElements.Select(e => (e.Type, PngOf(e.Size))).ToList()));
Console.WriteLine($"Icons written to {dir}: PNG at {string.Join(", ", IconFiles.LinuxSizes)} px, {name}.ico, {name}.icns");
return 0;
