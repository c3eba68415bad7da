namespace Engine.Input;

/// <summary>Where a desktop window stands when it is not full screen: its top-left corner and size in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);
