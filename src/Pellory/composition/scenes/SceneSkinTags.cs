/*
 * Keeps one shared SkinTag for each themed part, so that builders such as LevelLook and
 * ShellPanelsBuilder hand the same tags to their renderers and images instead of spelling the
 * names again.
 */
namespace Pellory.Composition.Scenes;

/// <summary>The skin tags that the game scene and the level scenes colour from the current theme (names as in content/skins/tags.json).</summary>
public static class SceneSkinTags
{
    public static readonly SkinTag CameraBackground = Color("CameraBackground");
    public static readonly SkinTag Light = Color("Light");
    public static readonly SkinTag Ground = Color("Ground");
    public static readonly SkinTag Walls = Color("Walls");
    public static readonly SkinTag WallTop = Color("WallTop");
    public static readonly SkinTag Button = Color("Button");
    public static readonly SkinTag ButtonText = Color("ButtonText");
    public static readonly SkinTag Text = Color("Text");
    public static readonly SkinTag TextOutline = Color("TextOutline");
    public static readonly SkinTag Panel = Color("Panel");
    public static readonly SkinTag SliderBackground = Color("SliderBackground");
    public static readonly SkinTag SliderFill = Color("SliderFill");
    /// <summary>
    /// The fog is the one tag of the gradient type, so it is built directly: the Color helper fixes
    /// the type to Color.
    /// </summary>
    public static readonly SkinTag Fog = new("Fog", SkinTag.SkinTagType.Gradient);

    private static SkinTag Color(string name) => new(name, SkinTag.SkinTagType.Color);
}
