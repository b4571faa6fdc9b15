using System.Security.Cryptography;
using System.Text;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Server.Storage;

namespace Korvanth.Server.Content;

/// <summary>Copies the content texts into the title data when the database is new or the files have changed
/// (their hash differs from the one stored with the last copy).</summary>
public static class TitleDataSeeder
{
    private const string HashKey = "ContentHash";

    /// <summary>Brings the title data in line with the folder; answers whether anything was written.</summary>
    public static bool Sync(IGameTransaction tx, string? folder)
    {
        var texts = ReadFolder(folder);
        var changed = false;
        if (texts.Count > 0)
        {
            var hash = HashOf(texts);
            if (tx.GetServerMeta(HashKey) != hash)
            {
                foreach (var (key, text) in texts) tx.SetTitleData(key, text);
                tx.SetServerMeta(HashKey, hash);
                changed = true;
            }
        }
        if (tx.GetTitleData("Meta") is null)
        {
            tx.SetTitleData("Meta", Json.Write(new TitleMetaData()));
            changed = true;
        }
        return changed;
    }

    /// <summary>The title texts found in the folder, by key; keys without a file are left out.</summary>
    public static SortedDictionary<string, string> ReadFolder(string? folder)
    {
        var texts = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (folder is null || !Directory.Exists(folder)) return texts;
        var source = new ContentFolderSource(folder);
        foreach (var key in TitleContent.TitleKeys)
            if (source.Get(key) is { } text) texts[key] = text;
        return texts;
    }

    private static string HashOf(SortedDictionary<string, string> texts)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (key, text) in texts)
        {
            sha.AppendData(Encoding.UTF8.GetBytes(key + "\0"));
            sha.AppendData(Encoding.UTF8.GetBytes(text + "\0"));
        }
        return Convert.ToHexString(sha.GetHashAndReset());
    }
}
