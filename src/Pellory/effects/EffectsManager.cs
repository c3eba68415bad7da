using Engine;

/// <summary>The front for visual effects: confetti, camera shakes, text pop-ups and reward bursts.</summary>
public class EffectsManager : Behaviour
{
    public enum CameraImpulseType
    {
        Light = 0,
        Medium = 1,
        Heavy = 2,
    }

    public class TextPopUpOptions
    {
        internal AnimationCurve fadeOutCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        public AnimationCurve FadeOutCurve => fadeOutCurve;
    }

    public static Action<CameraImpulseType>? _cameraShake;

    internal TextPopUpOptions textPopUpOptions = new();
    private Camera? mainCamera;

    public Camera? MainCamera => mainCamera;

    public TextPopUpOptions GetTextPopUpOptions() => textPopUpOptions;

    protected override void Awake() => mainCamera = Camera.Main;
}
