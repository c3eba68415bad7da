using System.Numerics;
using Engine.Core;
using Pellory.Composition.Loading;

namespace Pellory.Composition.Templates;

/// <summary>
/// The game's object templates, built once by code in the never-loaded templates scene and found
/// by name (<see cref="TemplateNames"/>). Placeable templates are kept inactive, so a copy can be
/// configured before it wakes; <see cref="LevelObjectPlacer"/> does that and activates the copies.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);

    private TemplateLibrary(GameSettings settings, PlayerColorSettings colors)
    {
        Settings = settings;
        Colors = colors;
    }

    public GameSettings Settings { get; }

    public PlayerColorSettings Colors { get; }

    /// <summary>The bullet every shooter copies for a shot (active, unlike the placeable templates).</summary>
    public PlayerBulletBehaviour Bullet { get; private set; } = null!;

    public IReadOnlyCollection<string> Names => _templates.Keys;

    public static TemplateLibrary Build(GameSettings settings, PlayerColorSettings colors)
    {
        var library = new TemplateLibrary(settings, colors);
        using (SceneObjects.CreateIn(SceneObjects.Templates))
        {
            library.Bullet = BulletTemplate.Build();
            library.Add(ShooterTemplate.Build(library.Bullet, settings, colors));
            library.Add(EnemyTemplate.Build());
            library.Add(EnemyTemplate.BuildPatrol());
            library.Add(ArmourTemplates.Helmet());
            library.Add(ArmourTemplates.Shield());
            library.Add(PropTemplates.Dynamite());
            library.Add(PropTemplates.Crate());
            library.Add(PropTemplates.Glass());
            library.Add(PropTemplates.Rope());
            library.Add(PropTemplates.Releaser());
            foreach (var name in (ReadOnlySpan<string>)[TemplateNames.ObstacleBox, TemplateNames.ObstacleBall, TemplateNames.ObstacleLog])
                library.Add(PropTemplates.Obstacle(name));
            library.Add(PropTemplates.Coin());
            library.Add(BlockLook.Build(TemplateNames.Wall, new Vector3(0.6f, 3f, 1f)));
            library.Add(BlockLook.BuildMoving(TemplateNames.MovingBlock, new Vector3(0.6f, 3f, 1f)));
            library.Add(BlockLook.Build(TemplateNames.Floor, new Vector3(10f, 1f, 1.5f)));
        }
        return library;
    }

    public bool TryGet(string name, out GameObject template) => _templates.TryGetValue(name, out template!);

    /// <summary>The colour a class is shown in: the colour table's entry, or the default grey.</summary>
    public Color ColorOf(ColorType colorType) =>
        colorType != ColorType.Default && Colors.GetColorData(colorType) is { } data ? data.Color : TemplateKit.DefaultClass;

    private void Add(GameObject template)
    {
        template.SetActive(false);
        _templates.Add(template.Name, template);
    }
}
