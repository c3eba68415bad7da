using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Pellory.Composition.Loading;
using Tessaro.Effects;

namespace Pellory.Composition.Templates;

/// <summary>
/// Builds the effects manager's templates among the never-loaded template objects: the floating
/// text, the coin icon that flies to the coin counter, and the win confetti over the top of the level.
/// </summary>
internal static class EffectTemplates
{
    // Confetti pieces: the three class colours never read as classes here, as they fall over everything.
    private static readonly Color[] s_confettiColors =
    [
        Palette.Hex("#FF5C6C"), Palette.Hex("#FFD23F"), Palette.Hex("#4CC9F0"), Palette.Hex("#7BE07B"), Palette.Hex("#B07CFF"),
    ];

    public static void Install(EffectsManager effects)
    {
        using (SceneObjects.CreateIn(SceneObjects.Templates))
        {
            effects.textPopUpOptions.defaultTemplate = TextPopUp();
            effects.textPopUpOptions.customTemplates = [ReasonPopUp()];
            effects.rewardMachineOptions.defaultTemplate = CoinIcon();
            effects.confettis = [new Confetti { confettiType = EffectsManager.ConfettiType.Confetti_1, template = WinConfetti() }];
        }
    }

    private static TextPopUp TextPopUp()
    {
        var go = GameObject.Create<RectTransform>("Text pop-up");
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(900f, 140f);
        var label = go.AddComponent<Label>();
        label.Font = Font.Bold;
        label.FontSize = 84f;
        label.Color = Color.White;
        label.OutlineColor = Palette.Outline;
        label.OutlineWidth = 5f;
        label.RaycastTarget = false;
        var popUp = go.AddComponent<TextPopUp>();
        popUp.settings = new TextPopUpSettings
        {
            UpDistance = 220f,
            MoveUpDuration = 1.2f,
            PunchScaleFactor = 0.18f,
            ScaleDuration = 0.45f,
            FadeDuration = 1.2f,
            DestroyAfterSeconds = 1.3f,
        };
        return popUp;
    }

    /// <summary>The text pop-up template index of the reason a shot failed.</summary>
    public const int ReasonPopUpIndex = 0;

    // Why a shot failed: smaller, it rises a little and stays long enough to be read where the bullet stopped.
    private static TextPopUp ReasonPopUp()
    {
        var popUp = TextPopUp();
        popUp.GameObject.Name = "Reason pop-up";
        var label = popUp.GetComponent<Label>()!;
        label.FontSize = 60f;
        label.OutlineWidth = 4f;
        popUp.settings.UpDistance = 70f;
        popUp.settings.MoveUpDuration = 2.6f;
        popUp.settings.FadeDuration = 2.6f;
        popUp.settings.DestroyAfterSeconds = 2.7f;
        return popUp;
    }

    private static RewardEntityComponents CoinIcon()
    {
        var go = GameObject.Create<RectTransform>("Coin icon");
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(72f, 72f);
        var rim = go.AddComponent<Image>();
        rim.Sprite = TemplateKit.RoundSprite();
        rim.Color = Palette.Hex("#E0A21C");
        rim.RaycastTarget = false;
        var face = (RectTransform)GameObject.Create<RectTransform>("Face", rect).Transform;
        face.SizeDelta = new Vector2(54f, 54f);
        var faceImage = face.GameObject.AddComponent<Image>();
        faceImage.Sprite = TemplateKit.RoundSprite();
        faceImage.Color = TemplateKit.Gold;
        faceImage.RaycastTarget = false;
        var icon = go.AddComponent<RewardEntityComponents>();
        icon._rectTransform = rect;
        icon._settings = new RewardEntitySettings
        {
            BurstRadiusMultiplier = new RangeFloat(90f, 200f),
            TimeToScatterPoint = new RangeFloat(0.25f, 0.4f),
            TimeToFinalPoint = new RangeFloat(0.55f, 0.85f),
            DisableAfterSeconds = 0.05f,
        };
        return icon;
    }

    // A shower that starts just above the view and falls through it: tumbling pieces spread over the
    // whole width read as confetti, where a burst thrown up from the top hung over the top bar as squares.
    private static GameObject WinConfetti()
    {
        var root = new GameObject("Win confetti");
        root.AddComponent<ConfettiLifetime>();
        var seed = 1;
        foreach (var x in (ReadOnlySpan<float>)[-4f, -1.3f, 1.3f, 4f])
        {
            foreach (var color in s_confettiColors)
            {
                var emitter = new GameObject("Pieces", root.Transform);
                emitter.Transform.LocalPosition = new Vector3(x, 14.8f, -2.5f);
                emitter.Transform.LocalRotation = Quaternions.Euler(0f, 0f, 180f);
                var pieces = emitter.AddComponent<ParticleSystem>();
                pieces.RenderMode = ParticleRenderMode.Cube;
                pieces.StartColor = color;
                pieces.StartSize = 0.17f;
                pieces.StartSpeed = 2.5f;
                pieces.StartSpeedRandomness = 0.6f;
                pieces.ConeAngle = 70f;
                pieces.GravityModifier = 0.35f;
                pieces.StartLifetime = 3.8f;
                pieces.ShapeRadius = 1.3f;
                pieces.Duration = 1.4f;
                pieces.EmissionRate = 6f;
                pieces.Seed = seed++;
                pieces.Bursts.Add(new ParticleBurst(0f, 5));
            }
        }
        return root;
    }
}
