/*
 * Writes the icon files into the one folder named, or exits with 2 on any other argument count.
 */
using GlyphMerge.Desktop.Face;

if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: IconWriter FOLDER   (writes GlyphMerge.png, .ico and .icns)");
    return 2;
}
IconFiles.WriteAll(args[0], AppIcon.FontPath);
return 0;
