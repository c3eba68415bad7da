/*
 * Shows a text label and starts its motion, scaling and fade side by side, driven by the settings
 * object. The coloured Show sets the tint and passes on to the plain one, which launches the
 * tweens, the fade coroutine and the delayed destruction. Awake finds the label; without one the
 * object itself is scaled, and text and alpha changes are skipped.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

/// <summary>A floating label that rises, grows or punches, fades out and destroys itself.</summary>
public class TextPopUp : Behaviour
{
    private Label? textField;
    internal TextPopUpSettings settings = new();
    internal EffectsManager? _effectsManager;

    public void Init(EffectsManager effectsManager) => _effectsManager = effectsManager;

    public void Show(string text)
    {
        var s = settings;
        if (textField is not null)
            textField.Text = text;
        // The offset goes in first because the rise takes its end point from the shifted position.
        Transform.LocalPosition += s._localOffset;
        if (s.applyMoveUp)
            Transform.LocalMoveTo(Transform.LocalPosition + new Vector3(0f, s.UpDistance, 0f), s.MoveUpDuration);
        var scaled = textField?.Transform ?? Transform;
        switch (s.scaleType)
        {
            case TextPopUpSettings.ScaleType.Linear:
                scaled.ScaleTo(s.LinearScaleFactor, s.ScaleDuration);
                break;
            case TextPopUpSettings.ScaleType.Punch:
                scaled.PunchScale(new Vector3(s.PunchScaleFactor), s.ScaleDuration, s.PunchVibrationsCount, 1f);
                break;
        }
        if (s.applyFade)
            StartCoroutine(Fade());
        SceneObjects.Destroy(GameObject, s.DestroyAfterSeconds);
    }

    public void Show(string text, Color color)
    {
        if (textField is not null)
            textField.Color = color;
        Show(text);
    }

    protected override void Awake() => textField = GetComponent<Label>();

    private IEnumerator Fade()
    {
        var remaining = settings.FadeDuration;
        while (true)
        {
            // Testing before the division means a fade duration of zero goes straight to alpha 0.
            if (remaining <= 0f)
            {
                SetAlpha(0f);
                yield break;
            }
            var curve = _effectsManager?.GetTextPopUpOptions().FadeOutCurve;
            // Falls from 1 towards 0, so the curve is read from time 1 backwards: 0.9 seconds into
            // a 2.25 second fade, share is 1.35 / 2.25 = 0.6.
            var share = remaining / settings.FadeDuration;
            SetAlpha(curve?.Evaluate(share) ?? share);
            remaining -= Time.Delta;
            yield return null;
        }
    }

    private void SetAlpha(float alpha)
    {
        if (textField is not null)
            textField.Color = textField.Color with { A = alpha };
    }
}
