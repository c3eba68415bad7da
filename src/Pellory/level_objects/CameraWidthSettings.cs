using System.Numerics;

/// <summary>How the camera keeps the level's width across screen shapes.</summary>
public class CameraWidthSettings
{
    public Vector2 DefaultResolution = new(720f, 900f);
    public float WidthOrHeight;
    public float DefaultFov = 60f;
    public bool IsUpdate = true;
}
