/*
 * Implemented by whole setters and by their single modules alike.
 */
using Tessaro.Core;

public interface ISkinSetter
{
    void SetSkin(Skin skin);
}
