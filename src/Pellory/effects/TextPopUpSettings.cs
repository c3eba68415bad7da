/*
 * Holds the values TextPopUp.Show reads for its effects, with durations in seconds and separate
 * choices for rise, scale and fade.
 */
using System.Numerics;

/// <summary>Motion, scale and fade of a text pop-up.</summary>
public class TextPopUpSettings
{
    public enum ScaleType
    {
        None = 0,
        Linear = 1,
        Punch = 2,
    }

    public Vector3 _localOffset = Vector3.Zero;
    public bool applyMoveUp = true;
    public float UpDistance = 500f;
    public float MoveUpDuration = 2f;
    public ScaleType scaleType = ScaleType.Punch;
    public float PunchScaleFactor = 0.1f;
    public float LinearScaleFactor = 1.5f;
    public float ScaleDuration = 1f;
    public int PunchVibrationsCount = 6;
    public bool applyFade = true;
    public float FadeDuration = 2.25f;
    /// <summary>
    /// Counted from Show, not from the end of the fade; the defaults leave 0.25 seconds between the
    /// two.
    /// </summary>
    public float DestroyAfterSeconds = 2.5f;
}
