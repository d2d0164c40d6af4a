using System.Buffers.Binary;

namespace Ironrail.Desktop.Host;

/// <summary>
/// Checks a TrueType/OpenType file before it is handed to the native rasteriser, which trusts every offset in it:
/// the table directory must fit the file, the tables the rasteriser reads must be there, and every table's
/// checksum must match (a truncated or overwritten file fails here instead of crashing the window).
/// </summary>
internal static class FontFileCheck
{
    /// <summary>Larger files are not fonts we ship.</summary>
    public const int MaxBytes = 32 << 20;

    private static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];

    /// <summary>Null when the file looks whole, else why not.</summary>
    public static string? Problem(string path)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return "not found";
            if (info.Length > MaxBytes) return "too large";
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unreadable: " + e.Message;
        }
        return Problem(data);
    }

    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "too short";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565) return "not a TrueType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || tables > 200 || 12 + tables * 16 > data.Length) return "table directory cut short";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + i * 16, 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            uint checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return $"table {tag} runs past the end of the file";
            var table = data.Slice((int)offset, (int)length);
            if (Checksum(table, tag == "head") != checksum) return $"table {tag} is damaged";
            seen.Add(tag);
        }
        foreach (var tag in RequiredTables)
        {
            if (!seen.Contains(tag)) return $"table {tag} is missing";
        }
        return null;
    }

    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        for (int i = 0; i < table.Length; i += 4)
        {
            // The head table's checksum is taken with its whole-file adjustment (bytes 8..11) as zero.
            if (isHead && i == 8) continue;
            uint word = 0;
            for (int b = 0; b < 4; b++) word = (word << 8) | (i + b < table.Length ? table[i + b] : 0u);
            sum = unchecked(sum + word);
        }
        return sum;
    }
}
