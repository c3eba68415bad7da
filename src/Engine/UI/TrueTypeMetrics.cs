using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// Horizontal metrics read from a TrueType file (cmap format 4, hmtx, hhea), so text can be
/// measured the same way with and without a window. Sizes are in "line height" units: at size S a
/// glyph spans ascender − descender = S, as the drawing backend scales it.
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly Dictionary<int, ushort> _advanceByCodepoint = [];
    private readonly ushort[] _advances;
    private readonly int _lineUnits;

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
    public float Advance(int codepoint) =>
        _advanceByCodepoint.TryGetValue(codepoint, out var a) ? (float)a / _lineUnits : (float)_advances[0] / _lineUnits;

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
            result.ReadFormat4(data, offset);
            break;
        }
        return result;
    }

    private void ReadFormat4(byte[] data, int offset)
    {
        var segments = U16(data, offset + 6) / 2;
        var ends = offset + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(data, ends + s * 2);
            var start = U16(data, starts + s * 2);
            var delta = (short)U16(data, deltas + s * 2);
            var rangeOffset = U16(data, rangeOffsets + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = at + 1 < data.Length ? U16(data, at) : 0;
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    _advanceByCodepoint[c] = _advances[Math.Min(glyph, _advances.Length - 1)];
            }
        }
    }

    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
}
