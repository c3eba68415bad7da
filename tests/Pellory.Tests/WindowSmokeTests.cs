/*
 * Starts the game as a child process in a real window for three frames and judges the screenshot
 * it leaves by the number of distinct colours. The small PNG reader below unpacks that screenshot
 * without an image library: it gathers the chunks, inflates them, undoes the row filters and packs
 * each pixel into an int.
 */
using System.IO.Compression;

namespace Pellory.Tests;

public class WindowSmokeTests
{
    [WindowFact]
    public void LevelOne_ThreeFramesInAWindow_DrawAFrameThatIsNotBlank()
    {
        using var data = new TempDirectory();
        var shot = data.Combine("frame.png");
        using var process = DotnetChild.Start("Pellory.dll", "--level", "1", "--frames", "3", "--screenshot", shot, "--data-dir", data.Path);
        // Standard error is drained in the background while standard output is read to its end;
        // reading one after the other could block both processes once a pipe fills.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the game did not exit after three frames");

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {errors.Result}");
        // A frame that was only cleared has one colour; drawn text and shapes bring many.
        var colours = ReadPng(shot).Distinct().Count();
        Assert.True(colours > 16, $"the frame looks blank: {colours} colours");
    }

    /// <summary>The pixels (0xRRGGBB) of an 8-bit RGB or RGBA, non-interlaced PNG, as the window's screenshots are.</summary>
    private static int[] ReadPng(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int Int(int at) => bytes[at] << 24 | bytes[at + 1] << 16 | bytes[at + 2] << 8 | bytes[at + 3];
        var (width, height, channels) = (0, 0, 0);
        using var compressed = new MemoryStream();
        // Chunks start after the 8-byte signature, and each adds 12 bytes to its data: length,
        // type and checksum. A 13-byte IHDR at 8 puts the next chunk at 33.
        for (var at = 8; at < bytes.Length; at += Int(at) + 12)
        {
            var kind = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            if (kind == "IHDR")
            {
                (width, height) = (Int(at + 8), Int(at + 12));
                Assert.Equal(8, bytes[at + 16]);
                channels = bytes[at + 17] switch { 2 => 3, 6 => 4, var other => throw new NotSupportedException($"PNG colour type {other}") };
            }
            else if (kind == "IDAT")
            {
                compressed.Write(bytes, at + 8, Int(at));
            }
        }
        // The IDAT chunks together form one zlib stream, so inflating waits until the last is
        // gathered.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        var raw = inflated.ToArray();
        var stride = width * channels;
        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            // Each raw row is one filter byte followed by stride bytes.
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var value = raw[y * (stride + 1) + 1 + x];
                int left = x >= channels ? rows[y * stride + x - channels] : 0;
                int up = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                // Neighbours come from rows already restored, and the cast wraps: 200 + 100 gives
                // 44.
                rows[y * stride + x] = (byte)(value + filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                });
            }
        }
        var pixels = new int[width * height];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = rows[i * channels] << 16 | rows[i * channels + 1] << 8 | rows[i * channels + 2];
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var (pa, pb, pc) = (Math.Abs(p - a), Math.Abs(p - b), Math.Abs(p - c));
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
