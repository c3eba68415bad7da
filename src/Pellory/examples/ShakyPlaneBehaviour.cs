/*
 * Reacts to a collider entering the trigger by calling the effects manager for a camera shake and
 * a tinted text, then raising the score. A finish also starts a coroutine that waits before it
 * reports a win or a loss, and shows a reward burst meanwhile. Construct has to supply the three
 * managers first, or the entry is logged and ignored.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using static EffectsManager;

namespace Tessaro.Examples;

/// <summary>
/// A trigger that shakes the camera, pops up its text tinted by its material, adds score on every
/// entry and, as a finish, ends the level two seconds later.
/// </summary>
public class ShakyPlaneBehaviour : ContactBehaviour
{
    public const float FinishDelay = 2f;

    internal CameraImpulseType ImpulseType = CameraImpulseType.Light;
    internal MeshRenderer? meshRenderer;
    internal string popUpText = "";
    internal int scoreToAdd = 10;
    internal bool isFinish;
    internal bool win;
    internal int rewardCount;
    private LevelManager? _levelManager;
    private EffectsManager? _effectsManager;
    private ScoreManager? _scoreManager;

    public void Construct(LevelManager levelManager, EffectsManager effectsManager, ScoreManager scoreManager)
    {
        _levelManager = levelManager;
        _effectsManager = effectsManager;
        _scoreManager = scoreManager;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_levelManager is null || _effectsManager is null || _scoreManager is null)
        {
            Log.Error($"ShakyPlaneBehaviour on '{Name}' was not given its services; the entry is ignored.");
            return;
        }
        _effectsManager.ShakeCamera(ImpulseType);
        // Without a renderer the text is shown in white.
        var color = meshRenderer is not null ? meshRenderer.Material.Color : Color.White;
        _effectsManager.ShowTextWorldSpace(popUpText, Transform.Position, color, -1);
        _scoreManager.Score += scoreToAdd;
        if (!isFinish)
            return;
        StartCoroutine(FinishLevel());
        // The burst starts at the object that entered, whereas the text appears at the plane
        // itself.
        _effectsManager.ShowRewardBurstWorldSpace(rewardCount, other.Transform.Position, null, -1);
    }

    /// <summary>
    /// Relies on OnTriggerEnter having checked the level manager before starting it.
    /// </summary>
    private IEnumerator FinishLevel()
    {
        yield return new WaitForSeconds(FinishDelay);
        // The flag is read after the wait, so a change made during the delay still decides the
        // result.
        if (win)
            _levelManager!.WinLevel();
        else
            _levelManager!.LoseLevel();
    }
}
