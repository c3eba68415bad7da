using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// Horizontal metrics read from a TrueType file (cmap format 4, hmtx, hhea), so text can be
/// measured the same way with and without a window. Sizes are in "line height" units: at size S a
/// glyph spans ascender − descender = S, as the drawing backend scales it.
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly ushort[] _advances;
    private readonly int _lineUnits;
    private byte[] _cmap = [];
    private int _segments;

    private TrueTypeMetrics(ushort[] advances, int ascender, int descender, int lineGap)
    {
        _advances = advances;
        _lineUnits = Math.Max(1, ascender - descender);
        Ascent = (float)ascender / _lineUnits;
        LineGap = (float)lineGap / _lineUnits;
    }

    /// <summary>Baseline below the line top, as a fraction of the size.</summary>
    public float Ascent { get; }

    public float LineGap { get; }

    /// <summary>Advance of one code point at size 1.</summary>
    public float Advance(int codepoint) => (float)_advances[Math.Min(Glyph(codepoint), _advances.Length - 1)] / _lineUnits;

    public static TrueTypeMetrics Read(byte[] data)
    {
        var tables = new Dictionary<string, int>();
        var count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            var rec = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(data, rec, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
        }
        var hhea = tables["hhea"];
        var ascender = (short)U16(data, hhea + 4);
        var descender = (short)U16(data, hhea + 6);
        var lineGap = (short)U16(data, hhea + 8);
        var metricCount = U16(data, hhea + 34);
        var hmtx = tables["hmtx"];
        var advances = new ushort[Math.Max(1, (int)metricCount)];
        for (var i = 0; i < metricCount; i++)
            advances[i] = U16(data, hmtx + i * 4);

        var result = new TrueTypeMetrics(advances, ascender, descender, lineGap);
        var cmap = tables["cmap"];
        var subtables = U16(data, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var platform = U16(data, cmap + 4 + i * 8);
            var encoding = U16(data, cmap + 6 + i * 8);
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(cmap + 8 + i * 8));
            if (!(platform == 3 && encoding == 1) || U16(data, offset) != 4)
                continue;
            // Only the character map is kept, and a code point is looked up when text is measured:
            // mapping every one of a full font's code points up front cost milliseconds at start-up.
            var segments = U16(data, offset + 6) / 2;
            result._cmap = data.AsSpan(offset, Math.Min(MapLength(data, offset, segments), data.Length - offset)).ToArray();
            result._segments = segments;
            break;
        }
        return result;
    }

    // The map's own length field is 16 bits, too small for some fonts, so the extent is taken from the
    // segments: their four arrays, then the furthest glyph index a segment points at.
    private static int MapLength(byte[] data, int offset, int segments)
    {
        var rangeOffsets = 14 + segments * 6 + 2;
        var length = rangeOffsets + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var rangeOffset = U16(data, offset + rangeOffsets + s * 2);
            if (rangeOffset == 0)
                continue;
            var start = U16(data, offset + 14 + segments * 2 + 2 + s * 2);
            var end = U16(data, offset + 14 + s * 2);
            length = Math.Max(length, rangeOffsets + s * 2 + rangeOffset + Math.Max(0, end - start) * 2 + 2);
        }
        return length;
    }

    // Format 4: segments sorted by their last code point; a code point outside every segment is glyph 0.
    private int Glyph(int c)
    {
        if (c is < 0 or >= 0xFFFF || _segments == 0)
            return 0;
        var ends = 14;
        var starts = ends + _segments * 2 + 2;
        var deltas = starts + _segments * 2;
        var rangeOffsets = deltas + _segments * 2;
        int low = 0, high = _segments - 1;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (U16(_cmap, ends + mid * 2) < c)
                low = mid + 1;
            else
                high = mid;
        }
        var s = low;
        var start = U16(_cmap, starts + s * 2);
        if (c < start || c > U16(_cmap, ends + s * 2))
            return 0;
        var delta = (short)U16(_cmap, deltas + s * 2);
        var rangeOffset = U16(_cmap, rangeOffsets + s * 2);
        if (rangeOffset == 0)
            return (c + delta) & 0xFFFF;
        var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
        var glyph = at + 1 < _cmap.Length ? U16(_cmap, at) : 0;
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
}
