/*
 * Replay files store these names in lower case, so renaming one makes existing files unreadable.
 */
namespace Pellory.Replays;

public enum RecordedInputKind
{
    Pointer,
    Key,
    Scroll,
    Hover,
}
