using Engine.Core;

/// <summary>A colour class with the colour its path lines and bullet trails take.</summary>
[Serializable]
public class ColorData
{
    public ColorType ColorType;
    public Color Color = Color.White;
}
