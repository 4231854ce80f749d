using Morphway.Game.Branding;

namespace Morphway.Icons;

/// <summary>
/// Writes the game's icon files: "ico FILE" the Windows icon, "icns FILE" the macOS one, "hicolor DIR" the Linux
/// desktop's PNG sizes as DIR/NxN/apps/morphway.png, and "png SIZE FILE" one PNG.
/// </summary>
public static class Program
{
    private const string Usage = "usage: Morphway.Icons ico FILE | icns FILE | hicolor DIR | png SIZE FILE";

    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["ico", string file]:
                Write(file, IconFiles.Ico());
                return 0;
            case ["icns", string file]:
                Write(file, IconFiles.Icns());
                return 0;
            case ["hicolor", string folder]:
                foreach (int size in IconFiles.DesktopSizes)
                {
                    Write(Path.Combine(folder, $"{size}x{size}", "apps", "morphway.png"), IconFiles.Png(size));
                }

                return 0;
            case ["png", string text, string file] when int.TryParse(text, out int size) && size is >= 1 and <= 4096:
                Write(file, IconFiles.Png(size));
                return 0;
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>Writes through a file beside the target, so that a build reading the icon never sees half of it.</summary>
    private static void Write(string path, byte[] bytes)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string partial = full + "." + Environment.ProcessId + ".part";
        File.WriteAllBytes(partial, bytes);
        File.Move(partial, full, overwrite: true);
    }
}
