namespace Pellory.Util;

// The axes a rotation is applied about: the world's, or the object's own.
public enum Space
{
    World = 0,
    Self = 1,
}
