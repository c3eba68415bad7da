/*
 * Resolves a template for each requested effect and hands the work on: text goes to the
 * PopUpManager, reward bursts to the RewardMachine, confetti is instantiated directly, and shakes
 * are raised through a static delegate. The public text overloads all end in ShowText and the two
 * burst methods in ShowRewardBurst, where a missing template is logged and the request dropped.
 * Construct must run before any text or burst is shown, and Awake before confetti is played or a
 * world position is converted for a burst.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Tessaro.Effects;

/// <summary>
/// The front for visual effects: confetti, camera shakes, text pop-ups and reward bursts. It picks
/// the template of each pop-up and converts positions; the pop-up services show them.
/// </summary>
public class EffectsManager : Behaviour
{
    public enum CameraImpulseType
    {
        Light = 0,
        Medium = 1,
        Heavy = 2,
    }

    public enum ConfettiType
    {
        Confetti_1 = 0,
        Confetti_2 = 1,
        Confetti_3 = 2,
        Confetti_4 = 3,
    }

    /// <summary>
    /// Templates of one pop-up sort: a default and a list picked from by index. Either may hold
    /// null, which TryGetPopUpTemplate deals with.
    /// </summary>
    [Serializable]
    public class PopUpOptionsBase<T> where T : class
    {
        internal T? defaultTemplate;
        internal T?[] customTemplates = [];
    }

    [Serializable]
    public class TextPopUpOptions : PopUpOptionsBase<TextPopUp>
    {
        internal AnimationCurve fadeOutCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        public AnimationCurve FadeOutCurve => fadeOutCurve;
    }

    [Serializable]
    public class RewardMachineOptions : PopUpOptionsBase<RewardEntityComponents>;

    /// <summary>Raised by every manager's <see cref="ShakeCamera"/>; the camera impulse controller listens.</summary>
    public static Action<CameraImpulseType>? _cameraShake;

    internal TextPopUpOptions textPopUpOptions = new();
    internal RewardMachineOptions rewardMachineOptions = new();
    /// <summary>
    /// Read only in Awake; entries changed after that do not reach PlayConfetti.
    /// </summary>
    internal Confetti[] confettis = [];

    /// <summary>
    /// Empty until Awake fills it, so confetti asked for earlier only logs a warning.
    /// </summary>
    private Dictionary<ConfettiType, GameObject> confettiTemplateByConfettiType = [];
    /// <summary>
    /// Looked up once in Awake and null when there was no main camera then. PopUpManager also reads
    /// it, through MainCamera, to place world-space text.
    /// </summary>
    private Camera? mainCamera;
    private RewardMachine _rewardMachine = null!;
    private PopUpManager _popUpManager = null!;

    public Camera? MainCamera => mainCamera;

    public void Construct(RewardMachine rewardMachine, PopUpManager popUpManager)
    {
        _rewardMachine = rewardMachine;
        _popUpManager = popUpManager;
    }

    /// <summary>
    /// Hands out the manager's own object, not a copy, so a change made by the caller applies to
    /// later pop-ups.
    /// </summary>
    public TextPopUpOptions GetTextPopUpOptions() => textPopUpOptions;

    public RewardMachineOptions GetTRewardmachineoptins() => rewardMachineOptions;

    public void PlayConfetti(ConfettiType type)
    {
        if (!confettiTemplateByConfettiType.TryGetValue(type, out var template))
        {
            Log.Warning($"EffectsManager: no confetti template for {type}; nothing is played.");
            return;
        }
        // No reference to the copy is kept, so it has to remove itself, as ConfettiLifetime does
        // after its delay.
        SceneObjects.Instantiate(template);
    }

    /// <summary>
    /// The delegate is static, so the impulse reaches every subscriber whichever manager raised it;
    /// with none, nothing happens.
    /// </summary>
    public void ShakeCamera(CameraImpulseType impulseType = CameraImpulseType.Medium) => _cameraShake?.Invoke(impulseType);

    /// <summary>
    /// A null colour makes PopUpManager call the Show overload without one, and the zero position
    /// becomes the pop-up's anchored position.
    /// </summary>
    public void ShowTextScreenSpace(string text, int popUpTemplateIndex = -1) =>
        ShowText(PopUpSpace.Screen, text, Vector3.Zero, null, popUpTemplateIndex);

    public void ShowTextScreenSpace(string text, Color color, int popUpTemplateIndex = -1) =>
        ShowText(PopUpSpace.Screen, text, Vector3.Zero, color, popUpTemplateIndex);

    /// <summary>
    /// The position is used unchanged as the anchored position; unlike a burst's spawn point, it is
    /// not measured from the screen's centre first.
    /// </summary>
    public void ShowTextScreenSpace(string text, Vector2 position, int popUpTemplateIndex = -1) =>
        ShowText(PopUpSpace.Screen, text, new Vector3(position, 0f), null, popUpTemplateIndex);

    public void ShowTextScreenSpace(string text, Color color, Vector2 position, int popUpTemplateIndex = -1) =>
        ShowText(PopUpSpace.Screen, text, new Vector3(position, 0f), color, popUpTemplateIndex);

    public void ShowTextWorldSpace(string text, Vector3 worldposition, int popUpTemplateIndex = -1) =>
        ShowText(PopUpSpace.World, text, worldposition, null, popUpTemplateIndex);

    public void ShowTextWorldSpace(string text, Vector3 worldposition, Color color, int popUpTemplateIndex = -1) =>
        ShowText(PopUpSpace.World, text, worldposition, color, popUpTemplateIndex);

    public void ShowRewardBurstScreenSpace(int count = 1, Vector2? spawnPoint = null, Vector2? destination = null, int templateIndex = -1)
    {
        var template = TryGetPopUpTemplate(templateIndex, rewardMachineOptions);
        // On a screen of 1081 by 1920, a spawn point of (700, 500) becomes (160, -460), since half
        // the width is taken as 540. Without a spawn point the burst starts at zero, the centre.
        ShowRewardBurst(PopUpSpace.Screen, template, ScreenSpawn(spawnPoint, Screen.Width, Screen.Height), count, destination);
    }

    // Pixels from the screen's centre, the centre taken in whole pixels.
    internal static Vector2 ScreenSpawn(Vector2? spawnPoint, int width, int height) =>
        spawnPoint is { } s ? new Vector2(s.X - width / 2, s.Y - height / 2) : Vector2.Zero;

    public void ShowRewardBurstWorldSpace(int count = 1, Vector3? spawnPoint = null, Vector2? destination = null, int templateIndex = -1)
    {
        var template = TryGetPopUpTemplate(templateIndex, rewardMachineOptions);
        // Stays zero when no spawn point is given or no main camera was found; the burst is still
        // shown.
        var spawn = Vector2.Zero;
        if (spawnPoint is { } s && mainCamera is not null)
        {
            var screen = mainCamera.WorldToScreenPoint(s);
            // The camera's screen point is passed on without taking the centre off, so the space
            // argument is what tells the reward machine how to read the spawn.
            spawn = new Vector2(screen.X, screen.Y);
        }
        ShowRewardBurst(PopUpSpace.World, template, spawn, count, destination);
    }

    protected override void Awake()
    {
        confettiTemplateByConfettiType = [];
        // Assigning by key lets the last of several entries for one type win, where Add would
        // throw on the second.
        foreach (var confetti in confettis)
            confettiTemplateByConfettiType[confetti.ConfettiType] = confetti.Template;
        mainCamera = Camera.Main;
    }

    /// <summary>
    /// Common end of the text overloads. The template is settled here, so PopUpManager always gets
    /// one that is not null.
    /// </summary>
    private void ShowText(PopUpSpace space, string text, Vector3 position, Color? color, int popUpTemplateIndex)
    {
        if (TryGetPopUpTemplate(popUpTemplateIndex, textPopUpOptions) is not { } template)
        {
            Log.Warning("EffectsManager: no text pop-up template is set; the text is not shown.");
            return;
        }
        _popUpManager.PopUp(space, text, position, template, color);
    }

    private void ShowRewardBurst(PopUpSpace space, RewardEntityComponents? template, Vector2 spawn, int count, Vector2? destination)
    {
        if (template is null)
        {
            Log.Warning("EffectsManager: no reward icon template is set; the burst is not shown.");
            return;
        }
        _rewardMachine.ShowRewardBurst(space, template, spawn, count, destination);
    }

    /// <summary>
    /// With two custom templates, indexes 0 and 1 pick from the list, while -1 or 2 quietly give
    /// the default. An empty slot within the list also gives the default, but with a warning. The
    /// result is null when the default is not set, so callers must check it.
    /// </summary>
    internal static T? TryGetPopUpTemplate<T>(int templateIndex, PopUpOptionsBase<T> templatesData) where T : class
    {
        if (templateIndex < 0 || templateIndex >= templatesData.customTemplates.Length)
            return templatesData.defaultTemplate;
        if (templatesData.customTemplates[templateIndex] is { } template)
            return template;
        Log.Warning("Pop up was not assigned in the inspector. Default prefab will be used");
        return templatesData.defaultTemplate;
    }
}
