/// <summary>Colour class of shooters, bullets and enemies. A bullet kills an enemy of class <see cref="Default"/> or of its own class.</summary>
public enum ColorType
{
    Default = 0,
    Red = 1,
    Green = 2,
    Blue = 3,
}
