/*
 * Runs skin setters inside an engine host and checks which modules a setter builds for the
 * components beside it, and which colours and gradients those modules write. The tests share one
 * set of tags, but build their own skins, host and manager. The host comes first, since the scene
 * objects and the manager live in it. A colour can reach a target by three routes: assigning a tag
 * to a module, changing the manager's skin, or passing a skin to the setter directly. Blends
 * advance only as the host steps frames, so the expected colours follow from frame counts.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tessaro.Assistance;
using Tessaro.Core;
using static Pellory.Tests.Skins.SkinFixture;

namespace Pellory.Tests.Skins.Setters;

public class SkinSetterTests
{
    /// <summary>
    /// Tag of the first colour in a skin: red in the first of the two skins below and blue in the
    /// second. "C1" is green, then yellow.
    /// </summary>
    private static readonly SkinTag s_back = ColorTag("C0");
    private static readonly SkinsTagManager s_tags = TagManager(["C0", "C1"], ["G"]);

    private static Skin[] TwoSkins() => [SkinWithColors(Color.Red, Color.Green), SkinWithColors(Color.Blue, Color.Yellow)];

    /// <summary>
    /// Module names are listed in the order the setter holds them, because the test compares
    /// sequences, not sets. A gradient sprite gets its gradient module in addition to the plain
    /// sprite one, and an object with no matching component still gets the material module.
    /// </summary>
    public static TheoryData<string, string[]> ModuleCases => new()
    {
        { "gradient sprite", [nameof(SkinSetterModuleSpriteGradient), nameof(SkinSetterModuleSpriteRenderer)] },
        { "plain sprite", [nameof(SkinSetterModuleSpriteRenderer)] },
        { "trail", [nameof(SkinSetterModuleRenderer), nameof(SkinSetterModuleTrailRenderer)] },
        { "nothing", [nameof(SkinSetterModuleMaterial)] },
        { "camera and light", [nameof(SkinSetterModuleCamera), nameof(SkinSetterModuleLight)] },
        { "label", [nameof(SkinSetterModuleGraphic), nameof(SkinSetterModuleRichText)] },
        { "particles", [nameof(SkinSetterModuleParticleSystem), nameof(SkinSetterModuleRenderer)] },
    };

    /// <summary>
    /// "nothing" has no case in the switch on purpose: that object stays bare, which leads to the
    /// material module alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(ModuleCases))]
    public void Initialize_ChoosesModulesFromTheObjectsComponents(string kind, string[] expected)
    {
        using var host = Host();
        var go = new GameObject(kind);
        switch (kind)
        {
            case "gradient sprite":
                // The shader name is the only difference from "plain sprite", so it alone decides
                // whether the gradient module is added.
                go.AddComponent<SpriteRenderer>().SharedMaterial = new Material { ShaderName = SkinSetter.GradientShaderName };
                break;
            case "plain sprite": go.AddComponent<SpriteRenderer>(); break;
            case "trail": go.AddComponent<TrailRenderer>(); break;
            case "camera and light": go.AddComponent<Camera>(); go.AddComponent<Light>(); break;
            case "label": go.AddComponent<Label>(); break;
            case "particles": go.AddComponent<ParticleSystem>(); break;
        }

        // Added after the other components, because the modules are read straight away with no
        // frame stepped in between.
        var setter = go.AddComponent<SkinSetter>();

        Assert.Equal(expected, setter.skinSetterModules.Select(m => m.GetType().Name));
    }

    /// <summary>
    /// Both targets use the same tag and the same 0.5 s skin change. The difference in the middle
    /// of the blend therefore comes from the module's change type alone: the camera keeps the
    /// default, the light is set to Lerp.
    /// </summary>
    [Fact]
    public void NormalModule_AppliesEachNewSkinOnce_LerpModule_FollowsEveryBlend()
    {
        using var host = Host();
        var skins = TwoSkins();
        var manager = StartedManager(host, s_tags, 0.5f, skins);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var lerping = new GameObject("Light").AddComponent<Light>();
        camera.SkinSetBackgroundColorType(s_back);
        var lightModule = lerping.GameObject.AddComponent<SkinSetter>().GetModule<SkinSetterModuleLight>()!;
        lightModule.skinChangeType = SkinSetterModule<Light>.SkinChangeType.Lerp;
        lightModule.ColorType = s_back;
        host.StepFrames(1);
        // Fixes the starting colour of both targets, so the blend below is known to run from red.
        Assert.Equal((Color.Red, Color.Red), (camera.BackgroundColor, lerping.Color));

        manager.ChangeSkin(1);
        // 15 frames of 1/60 s are 0.25 s, half of the blend. Red (1, 0, 0) and blue (0, 0, 1) then
        // mix to (0.5, 0, 0.5), while the camera already shows the full new colour.
        host.StepFrames(15, 1f / 60f);

        Assert.Equal(Color.Blue, camera.BackgroundColor);
        AssertColor(new Color(0.5f, 0f, 0.5f), lerping.Color, "halfway through the blend");
        // Brings the total to 35 frames, about 0.58 s, which is past the 0.5 s end of the blend.
        host.StepFrames(20, 1f / 60f);
        AssertColor(Color.Blue, lerping.Color, "after the blend");
    }

    /// <summary>
    /// The manager's active skin is the first one, red, but level 2 takes the second, at index 1.
    /// Blue therefore shows that the level's skin was used and not the active one.
    /// </summary>
    [Fact]
    public void InsideALevel_AppliesItsLevelsSkin_EvenForBlendsAndTagChanges()
    {
        using var host = Host();
        var manager = StartedManager(host, s_tags, 0.5f, TwoSkins());
        var level = new GameObject("Level 2");
        level.AddComponent<LevelInfo>().SetLevel(2);
        // Parented under the level before the setter is added, so the setter can find the
        // LevelInfo above it.
        var light = new GameObject("Light", level.Transform).AddComponent<Light>();
        var module = light.GameObject.AddComponent<SkinSetter>().GetModule<SkinSetterModuleLight>()!;
        module.skinChangeType = SkinSetterModule<Light>.SkinChangeType.Lerp;

        module.ColorType = s_back;
        // Checked before any frame is stepped: assigning the tag writes the colour at once.
        Assert.Equal(Color.Blue, light.Color);
        host.StepFrames(1);
        manager.ChangeSkin(1);
        manager.ChangeSkin(0);
        // Five frames are about 0.08 s of the 0.5 s blend, so the check falls while the manager is
        // still blending. A Lerp module is used because it listens to every blend step.
        host.StepFrames(5, 1f / 60f);

        Assert.Equal(Color.Blue, light.Color);
    }

    /// <summary>
    /// Tries all three routes to the target: a tag assignment, a skin change with no blend time,
    /// and a direct SetSkin call.
    /// </summary>
    [Fact]
    public void IsActiveFalse_NeitherNotificationsNorTagChangesAlterTheTarget()
    {
        using var host = Host();
        var manager = StartedManager(host, s_tags, 0f, TwoSkins());
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // Read before the setter exists, so a write made while it is being added would also show
        // up.
        var before = camera.BackgroundColor;
        var setter = camera.GameObject.AddComponent<SkinSetter>();
        // Must come before the tag is assigned, since an active setter writes the colour during
        // the assignment.
        setter.IsActive = false;

        setter.SkinSetterModuleCamera!.BackgroundColorType = s_back;
        host.StepFrames(2);
        manager.ChangeSkin(1);
        setter.SetSkin(manager.ActiveSkin!);

        Assert.Equal(before, camera.BackgroundColor);
    }

    [Fact]
    public void UnsetTags_AreSkipped_ExceptByTheMaterialModule()
    {
        using var host = Host();
        StartedManager(host, s_tags, 0f, TwoSkins());
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        // Yellow is not in the active skin, whose colours are red and green, so a write from that
        // skin would be visible.
        sprite.Color = Color.Yellow;
        var material = new Material();
        var empty = new GameObject("Empty").AddComponent<SkinSetter>();
        // The object has no renderer to take a material from, so the module is handed its target,
        // and this happens before the tag is set.
        empty.SkinSetterModuleMaterial!.target = material;
        sprite.GameObject.AddComponent<SkinSetter>();

        empty.SkinSetterModuleMaterial.BaseColorType = s_back;
        host.StepFrames(1);

        Assert.Equal(Color.Yellow, sprite.Color);
        Assert.Equal(Color.Red, material.GetColor(Material.BaseColorId));
        // Only the base tag was assigned; with the emission tag unset, the emission colour is
        // expected to be clear.
        Assert.Equal(Color.Clear, material.GetColor(Material.EmissionColorId));
    }

    [Fact]
    public void Modules_WriteEachTargetKind()
    {
        using var host = Host();
        var skin = SkinWithColors(new Color(0.5f, 0.25f, 1f), new Color(0.1f, 0.2f, 0.31f));
        var ramp = Gradient.FromTo(Color.Red, Color.Blue);
        skin.Gradients.Add(new SkinGradient(GradientTag("G"), ramp));
        StartedManager(host, s_tags, 0f, skin);
        var label = new GameObject("Label").AddComponent<Label>();
        // One material serves both the sprite and the box, so a module that wrote to it directly
        // would recolour both. The checks at the end require it to stay white and without gradient
        // properties.
        var shared = new Material { ShaderName = SkinSetter.GradientShaderName };
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.SharedMaterial = shared;
        var trail = new GameObject("Trail").AddComponent<TrailRenderer>();
        var box = new GameObject("Box").AddComponent<MeshRenderer>();
        box.SharedMaterial = shared;

        label.SkinSetColorType(s_back);
        label.SkinSetOutlineColorType(ColorTag("C1"));
        sprite.SkinSetColorType(ColorTag("C1"));
        // The setter found here was put on the sprite by the SkinSetColorType call above. The
        // gradient shader was already on the material by then, so the gradient module exists.
        sprite.GetComponent<SkinSetter>()!.SkinSetterModuleSpriteGradient!.GradientType = GradientTag("G");
        trail.SkinSetGradientType(GradientTag("G"));
        box.SkinSetBaseColorType(s_back);

        Assert.Equal(new Color(0.5f, 0.25f, 1f), label.Color);
        // Stored at 8 bits per channel: 0.1 -> 26/255, 0.2 -> 51/255, 0.31 -> 79/255.
        AssertColor(new Color(26f / 255f, 51f / 255f, 79f / 255f), label.OutlineColor);
        Assert.Equal(new Color(0.1f, 0.2f, 0.31f), sprite.Color);
        // The gradient's start colour goes to the top of the sprite and its end colour to the
        // bottom.
        Assert.Equal((Color.Red, Color.Blue), (sprite.Material.GetColor(Material.TopColorId), sprite.Material.GetColor(Material.BottomColorId)));
        // The trail receives the skin's own gradient object, not a copy.
        Assert.Same(ramp, trail.ColorGradient);
        Assert.Equal(new Color(0.5f, 0.25f, 1f), box.Material.Color);
        Assert.False(shared.HasProperty(Material.TopColorId), "the shared material must stay as it was");
        Assert.Equal(Color.White, shared.Color);
    }

    /// <summary>
    /// The copied module must point at the copy's light. If it still held the template's light, the
    /// skin change would recolour the template and leave the copy as it was.
    /// </summary>
    [Fact]
    public void TemplateCopy_RecoloursItsOwnComponentsNotTheTemplates()
    {
        using var host = Host();
        var manager = StartedManager(host, s_tags, 0f, TwoSkins());
        GameObject template;
        // The scope covers only the creation of the template and ends before Instantiate runs, so
        // the copy is not created in the templates' scene.
        using (SceneObjects.CreateIn(SceneObjects.Templates))
            template = new GameObject("Template");
        var templateLight = template.AddComponent<Light>();
        template.AddComponent<SkinSetter>().GetModuleSafe<SkinSetterModuleLight>().ColorType = s_back;
        // Recorded after the tag is set, so the last check concerns only what the copy and the
        // skin change do.
        var original = templateLight.Color;

        var copy = SceneObjects.Instantiate(template);
        host.StepFrames(1);
        manager.ChangeSkin(1);

        Assert.Equal(Color.Blue, copy.GetComponent<Light>()!.Color);
        Assert.Equal(original, templateLight.Color);
    }

    /// <summary>
    /// The first image carries the group's second tag, so it moves to the first, which is red. The
    /// other carries a tag that is neither of the two and moves to the second, which is green.
    /// </summary>
    [Fact]
    public void GroupToggle_SecondTagGoesToFirst_AnyOtherToSecond()
    {
        using var host = Host();
        StartedManager(host, s_tags, 0f, TwoSkins());
        var root = new GameObject("Panel");
        var onSecond = new GameObject("A", root.Transform).AddComponent<Image>();
        var onOther = new GameObject("B", root.Transform).AddComponent<Image>();
        onSecond.SkinSetColorType(ColorTag("C1"));
        onOther.SkinSetColorType(SkinTag.Text);
        var group = root.AddComponent<SkinSetterGroupGraphic>();
        group.skinColorTypeOne = s_back;
        group.skinColorTypeTwo = ColorTag("C1");
        // Called once the children have their tags and the group has both of its own, and before
        // the toggle.
        group.Initialize();

        group.Toggle();

        Assert.Equal((Color.Red, Color.Green), (onSecond.Color, onOther.Color));
    }

    /// <summary>
    /// At half height the day gradient, black to white, gives 0.5 grey, while the night gradient is
    /// blue at every height.
    /// </summary>
    [Fact]
    public void FogBehaviour_ColoursFogFromTheGradientAtHalfHeight_ThroughEveryBlend()
    {
        using var host = Host();
        var day = SkinWithColors(Color.White);
        day.Gradients.Add(new SkinGradient(GradientTag("G"), Gradient.FromTo(Color.Black, Color.White)));
        var night = SkinWithColors(Color.White);
        night.Gradients.Add(new SkinGradient(GradientTag("G"), Gradient.FromTo(Color.Blue, Color.Blue)));
        var manager = StartedManager(host, s_tags, 0.5f, day, night);
        // Turned off first, so that the check below proves the behaviour switched the fog on.
        RenderSettings.Fog = false;
        var fog = new GameObject("Fog").AddComponent<SkinColorSetterFogBehaviour>();
        fog.FogCT = GradientTag("G");

        Assert.True(RenderSettings.Fog);
        manager.ChangeSkin(1);
        AssertColor(new Color(0.5f, 0.5f, 0.5f), RenderSettings.FogColor, "at the start of the blend");
        host.StepFrames(15, 1f / 60f);
        // Halfway between grey (0.5, 0.5, 0.5) and blue (0, 0, 1): red and green are 0.25, blue is
        // 0.75.
        AssertColor(new Color(0.25f, 0.25f, 0.75f), RenderSettings.FogColor, "halfway");
        host.StepFrames(20, 1f / 60f);
        AssertColor(Color.Blue, RenderSettings.FogColor, "at the end");
    }
}
