using System.Collections;
using System.Text;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace Tessaro.Core;

/// <summary>
/// The preloader scene's component. On the first start it loads the game scene, initialises the level
/// manager and stays up at least <see cref="minPreloadingTime"/>; as the overlay of a later level load
/// it stays up at least that long and until the level scene has loaded. Meanwhile it animates dots.
/// </summary>
public class PreloaderManager : Behaviour
{
    private const int GameSceneBuildIndex = 1;
    private const int PreloaderSceneBuildIndex = 0;

    internal float minPreloadingTime = 0.5f;
    internal Label dotsText = null!;
    internal float dotsUpdateInterval = 0.2f;
    private StringBuilder sb = new(3);
    private AsyncOperation? ao;

    protected override void Start()
    {
        if (LevelManager.PauseInitialisationDueToPreloading)
            StartCoroutine(FirstLoad());
        else
            StartCoroutine(Load());
    }

    public IEnumerator FirstLoad()
    {
        sb = new StringBuilder(3);
        dotsText.Text = sb.ToString();
        var currentDotTime = 0f;
        ao = SceneManager.LoadSceneAsync(GameSceneBuildIndex, LoadSceneMode.Additive);
        var startTime = Time.Elapsed;
        while (ao.Progress < 1f)
        {
            UpdateLoadingAnimation(ref currentDotTime);
            yield return null;
        }

        SceneManager.SetActiveScene(SceneManager.GetSceneAt(1));
        SceneObjects.FindFirstObjectByType<LevelManager>()?.Initialize();

        while (Time.Elapsed - startTime < minPreloadingTime)
        {
            UpdateLoadingAnimation(ref currentDotTime);
            yield return null;
        }

        SceneManager.UnloadSceneAsync(PreloaderSceneBuildIndex);
        LevelManager.PauseInitialisationDueToPreloading = false;
    }

    public IEnumerator Load()
    {
        sb = new StringBuilder(3);
        dotsText.Text = sb.ToString();
        var currentDotTime = 0f;
        var elapsed = 0f;
        while (elapsed < minPreloadingTime)
        {
            elapsed += Time.Delta;
            UpdateLoadingAnimation(ref currentDotTime);
            yield return null;
        }

        while (true)
        {
            if (LevelSystem.IsLevelLoad)
            {
                SceneManager.UnloadSceneAsync(PreloaderSceneBuildIndex);
                yield break;
            }
            UpdateLoadingAnimation(ref currentDotTime);
            yield return null;
        }
    }

    public void UpdateLoadingAnimation(ref float currentDotTime)
    {
        currentDotTime += Time.Delta;
        if (currentDotTime <= dotsUpdateInterval)
            return;
        if (sb.Length > 2)
            sb.Clear();
        else
            sb.Append('.');
        dotsText.Text = sb.ToString();
        currentDotTime = 0f;
    }
}
