/*
 * Keeps a list of skins and moves from one current skin to the next. Start picks the skin for the
 * current level and then subscribes to level changes; these, the other ChangeSkin overloads and a
 * new non-empty Skins list end in ChangeSkin(Skin, float). That method replaces activeSkin, starts
 * a coroutine that publishes blends from the old skin to the new one, and then raises
 * OnActiveSkinChange. Listeners can tell from IsLerping whether more blends are coming or the new
 * skin stands alone.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;

namespace Tessaro.Core;

/// <summary>
/// Owns the skins and the current skin; follows the level number and blends each change in over
/// <see cref="LerpTime"/> seconds of scaled time. Within one change the first blend is announced
/// before the new current skin.
/// </summary>
public class SkinsManager : BehaviourSingleton<SkinsManager>
{
    public enum SkinChangeProcessType
    {
        Incremental = 0,
        Random = 1,
        Decremental = 2,
    }

    internal Skin? activeSkin;
    /// <summary>
    /// Updated by index and step changes only. Passing a Skin directly leaves it as it was, so the
    /// next step counts from the last skin chosen by index.
    /// </summary>
    private int selectedSkinIndex;
    internal List<Skin> skins = [];
    private Action<Skin>? _onActiveSkinChange = static _ => { };
    private Action<Skin>? _onLerpingSkinChange = static _ => { };
    internal float lerpTime;
    private Coroutine? skinLerpProcess;
    private LevelManager? _levelManager;
    internal int levelsPerSkin = 1;
    internal SkinsTagManager skinsTagManager = new();

    public event Action<Skin> OnActiveSkinChange
    {
        add => _onActiveSkinChange += value;
        remove => _onActiveSkinChange -= value;
    }

    public event Action<Skin> OnLerpingSkinChange
    {
        add => _onLerpingSkinChange += value;
        remove => _onLerpingSkinChange -= value;
    }

    public Skin? ActiveSkin => activeSkin;

    public List<Skin> Skins
    {
        get => skins;
        set
        {
            skins = value;
            ChangeSkin(0);
        }
    }

    public float LerpTime => lerpTime;

    public Skin? LerpingSkin { get; private set; }

    public int LevelsPerSkin
    {
        get => levelsPerSkin;
        set => levelsPerSkin = value;
    }

    public SkinsTagManager SkinsTagManager => skinsTagManager;

    internal bool IsLerping => skinLerpProcess is { IsRunning: true };

    /// <summary>
    /// Call before Start, which reads the level manager to pick the first skin and subscribe.
    /// </summary>
    public void Construct(LevelManager levelManager) => _levelManager = levelManager;

    /// <summary>
    /// With levelsPerSkin 3 and 4 skins, levels 1 to 3 give index 0, level 4 gives 1 and level 13
    /// gives 0 again. Both levelsPerSkin and the number of skins are divisors, so neither may be
    /// zero.
    /// </summary>
    public int GetSkinIndexForLevel(int level) => (level - 1) / levelsPerSkin % skins.Count;

    public Skin GetSkinForLevel(int level) => skins[GetSkinIndexForLevel(level)];

    public void ChangeSkin(int index)
    {
        if (skins.Count == 0)
            return;
        selectedSkinIndex = index % skins.Count;
        ChangeSkin(skins[selectedSkinIndex], lerpTime);
    }

    public void ChangeSkin(Skin skin) => ChangeSkin(skin, lerpTime);

    public void ChangeSkin(Skin skin, float lerpTime)
    {
        var previousSkin = activeSkin;
        activeSkin = skin;
        // The first skin has nothing to blend from, so it is only announced and LerpingSkin stays
        // null.
        if (previousSkin is not null)
        {
            // Two running blends would publish by turns, so the old one stops first. The new one
            // starts from the previous current skin, not from a half-way blend.
            StopCoroutine(skinLerpProcess);
            skinLerpProcess = StartSkinLerpProcess(previousSkin, lerpTime);
        }
        _onActiveSkinChange?.Invoke(skin);
    }

    public void ChangeSkin(SkinChangeProcessType skinChangeProcessType)
    {
        var count = skins.Count;
        if (count == 0)
            return;
        switch (skinChangeProcessType)
        {
            case SkinChangeProcessType.Incremental:
                selectedSkinIndex++;
                ChangeSkin(selectedSkinIndex % count);
                break;
            case SkinChangeProcessType.Decremental:
                selectedSkinIndex--;
                // Stepping back from 0 gives -1, and with 4 skins (4 - 1) % 4 selects index 3.
                ChangeSkin((count + selectedSkinIndex) % count);
                break;
            case SkinChangeProcessType.Random:
                ChangeSkin(GlobalRandom.Range(0, count));
                break;
        }
    }

    protected override void Start()
    {
        if (skins.Count == 0)
            return;
        if (_levelManager is null)
        {
            Log.Warning("SkinsManager: no level manager was injected; the first skin is used and level changes are not followed.");
            ChangeSkin(0);
            return;
        }
        ChangeSkin(GetSkinIndexForLevel(_levelManager.Level));
        _levelManager.OnLevelChange += OnLevelChanged;
    }

    protected override void OnDestroy()
    {
        if (_levelManager is not null)
            _levelManager.OnLevelChange -= OnLevelChanged;
        base.OnDestroy();
    }

    private void OnLevelChanged()
    {
        if (_levelManager is not null)
            ChangeSkin(GetSkinIndexForLevel(_levelManager.Level));
    }

    private Coroutine StartSkinLerpProcess(Skin previousSkin, float lerpTime) =>
        StartCoroutine(SkinLerpProcess(previousSkin, lerpTime));

    private IEnumerator SkinLerpProcess(Skin previousSkin, float lerpTime)
    {
        // Without a duration the end state is published in one go, which also keeps the division
        // below from meeting zero.
        if (lerpTime <= 0f)
        {
            Publish(Skin.Lerp(previousSkin, activeSkin!, 1f, skinsTagManager));
            yield break;
        }
        var progress = 0f;
        Publish(Skin.Lerp(previousSkin, activeSkin!, progress, skinsTagManager));
        yield return null;
        while (true)
        {
            // With a lerpTime of 0.5 and frames of 0.2 seconds, progress runs 0, 0.4, 0.8, 1.2:
            // the last value can pass 1 and is handed on unclamped.
            progress += Time.Delta / lerpTime;
            Publish(Skin.Lerp(previousSkin, activeSkin!, progress, skinsTagManager));
            if (progress >= 1f)
                yield break;
            yield return null;
        }
    }

    private void Publish(Skin lerpingSkin)
    {
        // Set before the event, so that handlers reading LerpingSkin see the blend being
        // announced.
        LerpingSkin = lerpingSkin;
        _onLerpingSkinChange?.Invoke(lerpingSkin);
    }
}
