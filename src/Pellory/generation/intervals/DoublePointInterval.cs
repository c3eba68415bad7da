using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Tessaro.Core;
// Where a generated entity begins and ends, relative to its pivot. A point that is not set (or was
// destroyed) reads as the pivot's position, and as the origin when the pivot is missing too; the
// first such read logs one warning, since positioners read these every generation.
[Serializable]
public class DoublePointInterval
{
    public const string DEFAULT_BEGINNING_POINT_NAME = "Beginning";
    public const string DEFAULT_BEGINNING_POINT_NAME_LOWERCASE = "beginning";
    public const string DEFAULT_BEGINNING_POINT_NAME_LOWERCASE_ALTERNATIVE = "start";
    public const string DEFAULT_ENDING_POINT_NAME = "Ending";
    public const string DEFAULT_ENDING_POINT_NAME_LOWERCASE = "ending";
    public const string DEFAULT_ENDING_POINT_NAME_LOWERCASE_ALTERNATIVE = "end";

    public Transform? Pivot;
    public Transform? Beginning;
    public Transform? Ending;

    private bool _warnedMissingPoint;

    public DoublePointInterval(Transform? pivot)
    {
        Pivot = pivot;
        Initialize();
    }

    public DoublePointInterval(Transform? pivot, Transform? beginning, Transform? ending)
    {
        Pivot = pivot;
        Beginning = beginning;
        Ending = ending;
    }

    public Vector3 VectorFromBeginningToPivot => PositionOf(Pivot) - PositionOf(Beginning);

    public Vector3 VectorFromPivotToEnding => PositionOf(Ending) - PositionOf(Pivot);

    public float Distance => (PositionOf(Ending) - PositionOf(Beginning)).Length();

    // Finds the beginning and ending among the pivot's direct children by name; a later match wins.
    public void Initialize()
    {
        if (!Pivot.Exists() || (Beginning is not null && Ending is not null))
            return;
        foreach (var child in Pivot.Children)
        {
            var name = child.Name.Trim().ToLowerInvariant();
            if (name is DEFAULT_BEGINNING_POINT_NAME_LOWERCASE or DEFAULT_BEGINNING_POINT_NAME_LOWERCASE_ALTERNATIVE)
                Beginning = child;
            else if (name is DEFAULT_ENDING_POINT_NAME_LOWERCASE or DEFAULT_ENDING_POINT_NAME_LOWERCASE_ALTERNATIVE)
                Ending = child;
        }
        Beginning ??= Pivot;
        Ending ??= Pivot;
    }

    private Vector3 PositionOf(Transform? point)
    {
        if (point.Exists())
            return point.Position;
        if (!_warnedMissingPoint)
        {
            _warnedMissingPoint = true;
            Log.Warning($"DoublePointInterval of '{(Pivot.Exists() ? Pivot.Name : "no pivot")}' lacks a pivot, beginning or ending; the missing point counts as the pivot.");
        }
        return Pivot.Exists() ? Pivot.Position : Vector3.Zero;
    }
}
