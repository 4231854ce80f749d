using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Morphway.Engine.Raylib;

/// <summary>
/// The Inter typeface (SIL Open Font License) as TTF bytes. The build embeds the assembly of the font's NuGet
/// package; its managed resource "!AvaloniaResources" is a small archive: an index (version, count, then path,
/// offset and size per file) followed by the files. Nothing of that assembly is loaded or run.
/// </summary>
internal static class InterFont
{
    private const string ResourceName = "Morphway.Fonts.Inter.dll";
    private const string ArchiveName = "!AvaloniaResources";

    /// <summary>The TTF of one weight ("Regular", "SemiBold", "Bold"...), or null when it cannot be found.</summary>
    public static byte[]? Load(string weight)
    {
        using Stream? packed = typeof(InterFont).Assembly.GetManifestResourceStream(ResourceName);
        if (packed is null)
        {
            return null;
        }

        byte[]? archive = ReadArchive(packed);
        return archive is null ? null : FindFile(archive, $"/Assets/Inter-{weight}.ttf");
    }

    /// <summary>The bytes of a named managed resource of an assembly image.</summary>
    private static byte[]? ReadArchive(Stream assembly)
    {
        using var pe = new PEReader(assembly);
        if (!pe.HasMetadata || pe.PEHeaders.CorHeader is null)
        {
            return null;
        }

        MetadataReader metadata = pe.GetMetadataReader();
        foreach (ManifestResourceHandle handle in metadata.ManifestResources)
        {
            ManifestResource resource = metadata.GetManifestResource(handle);
            if (!resource.Implementation.IsNil || metadata.GetString(resource.Name) != ArchiveName)
            {
                continue;
            }

            PEMemoryBlock block = pe.GetSectionData(pe.PEHeaders.CorHeader.ResourcesDirectory.RelativeVirtualAddress);
            BlobReader reader = block.GetReader();
            reader.Offset = (int)resource.Offset;
            int length = reader.ReadInt32();
            return reader.ReadBytes(length);
        }

        return null;
    }

    private static byte[]? FindFile(byte[] archive, string path)
    {
        using var reader = new BinaryReader(new MemoryStream(archive), Encoding.UTF8);
        int indexSize = reader.ReadInt32();
        int dataStart = 4 + indexSize;
        reader.ReadInt32();
        int count = reader.ReadInt32();
        for (int i = 0; i < count; i++)
        {
            string name = reader.ReadString();
            int offset = reader.ReadInt32();
            int size = reader.ReadInt32();
            if (name == path && dataStart + offset + size <= archive.Length)
            {
                return archive.AsSpan(dataStart + offset, size).ToArray();
            }
        }

        return null;
    }
}
