using Engine.Core;

namespace Pellory.Composition.Scenes;

/// <summary>Makes the skin setters under an object follow the skins manager's blends, so a theme changes as one, fog and all.</summary>
public static class ThemeBlend
{
    public static void Follow(GameObject root)
    {
        foreach (var setter in root.GetComponentsInChildren<SkinSetter>(includeInactive: true))
            setter.FollowBlends();
    }
}
