namespace Tessaro.Core;

/// <summary>Which tick moves a <see cref="CameraTarget"/>.</summary>
public enum CameraUpdateMethod
{
    AfterFrame = 0,
    PhysicsStep = 1,
    EveryFrame = 2,
}
