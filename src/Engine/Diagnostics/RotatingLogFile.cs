/*
 * Appends UTF-8 lines to a file and, when the next line would push it past the byte limit, first
 * moves it to a single ".1" backup and starts a new one.
 */
using System.Text;

namespace Engine.Diagnostics;

// IO errors propagate: the log decides how to degrade.
internal sealed class RotatingLogFile : IDisposable
{
    private readonly string _oldPath;
    private readonly long _maxBytes;
    private FileStream _stream;

    public RotatingLogFile(string directory, string fileName, long maxBytes)
    {
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, fileName);
        _oldPath = FilePath + ".1";
        _maxBytes = maxBytes;
        _stream = OpenForAppend();
    }

    public string FilePath { get; }

    public void WriteLine(string line)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
        // With a limit of 100, a 90-byte file takes a 10-byte line but rotates before an 11-byte
        // one. An empty file is not rotated, so an oversized line is written whole.
        if (_stream.Length > 0 && _stream.Length + bytes.Length > _maxBytes)
        {
            Rotate();
        }

        _stream.Write(bytes);
        // Per line, so a crash right after still leaves the line in the file.
        _stream.Flush();
    }

    public void Dispose() => _stream.Dispose();

    private void Rotate()
    {
        // Closed first, since Windows refuses to move a file held open with FileShare.Read.
        _stream.Dispose();
        File.Move(FilePath, _oldPath, overwrite: true);
        _stream = OpenForAppend();
    }

    private FileStream OpenForAppend() =>
        new(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
}
