namespace Korvanth.Client.Art;

/// <summary>
/// The painted atlas pages kept on disk, keyed by the build of the code that paints them: a later start reads the
/// pages instead of painting them. A missing, stale or damaged file only means painting again (and writing it anew).
/// File: "KVATLAS1", the key, the page count, each page's width and height, then each page's pixels.
/// </summary>
internal sealed class AtlasCache(string folder)
{
    private const string Magic = "KVATLAS1";
    private static readonly Guid Key = typeof(AtlasCache).Assembly.ManifestModule.ModuleVersionId;

    private string FilePath => Path.Combine(folder, "atlas.bin");

    /// <summary>The cached pages' stream, positioned at the first page, when the file matches the key and the sizes.</summary>
    public FileStream? OpenForReading(IReadOnlyList<(int w, int h)> sizes)
    {
        FileStream? stream = null;
        try
        {
            if (!File.Exists(FilePath)) return null;
            stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var reader = new BinaryReader(stream, System.Text.Encoding.ASCII, leaveOpen: true);
            bool matches = new string(reader.ReadChars(Magic.Length)) == Magic && new Guid(reader.ReadBytes(16)) == Key && reader.ReadInt32() == sizes.Count;
            for (int i = 0; matches && i < sizes.Count; i++) matches = reader.ReadInt32() == sizes[i].w && reader.ReadInt32() == sizes[i].h;
            long expected = stream.Position + sizes.Sum(s => (long)s.w * s.h * 4);
            if (matches && stream.Length == expected) return stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        stream?.Dispose();
        return null;
    }

    /// <summary>A new file for pages painted now, in a temporary name until <see cref="Commit"/>; null when it cannot be written.</summary>
    public FileStream? OpenForWriting(IReadOnlyList<(int w, int h)> sizes)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(Path.Combine(folder, $"atlas.{Guid.NewGuid():N}.tmp"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16);
            using var writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
            writer.Write(Magic.ToCharArray());
            writer.Write(Key.ToByteArray());
            writer.Write(sizes.Count);
            foreach (var (w, h) in sizes)
            {
                writer.Write(w);
                writer.Write(h);
            }
            return stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Puts a completely written file in place of the old one.</summary>
    public void Commit(FileStream written)
    {
        var temp = written.Name;
        try
        {
            written.Dispose();
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { TryDelete(temp); }
    }

    /// <summary>Drops a file that could not be finished.</summary>
    public static void Abandon(FileStream written)
    {
        written.Dispose();
        TryDelete(written.Name);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
