namespace Tessaro.Core;

/// <summary>A row of stage marks that fill one after another as the level progresses.</summary>
public class StageProgressSlider : ProgressSliderBase
{
    internal int stagesCount = 3;
    internal float markFillTime = 0.25f;
    internal List<StageIndicatorBehaviour> indicators = [];
    private int fill;

    public int StagesCount
    {
        get => stagesCount;
        set => stagesCount = value;
    }

    /// <summary>Written as a fraction of 0..1; read as the whole percentage it was stored as.</summary>
    public float Fill
    {
        get => fill;
        set
        {
            fill = (int)Math.Round(Math.Clamp(value, 0f, 1f) * 100f, MidpointRounding.ToEven);
            OnProgressChanged(false);
        }
    }

    public int GetFillStep() => stagesCount == 0 ? 0 : 100 / stagesCount;

    public void SetStages(int newStagesCount)
    {
        stagesCount = newStagesCount;
        Initialize();
        OnProgressChanged(true);
    }

    public override void Initialize()
    {
        indicators = [.. GetComponentsInChildren<StageIndicatorBehaviour>(includeInactive: true).OrderBy(i => i.Transform.Position.X)];
        for (var i = indicators.Count - 1; i >= 0; i--)
        {
            var indicator = indicators[i];
            if (i < stagesCount)
            {
                if (!indicator.GameObject.ActiveSelf)
                    indicator.GameObject.SetActive(true);
                indicator.UpdateFillValue(0f, markFillTime, false);
            }
            else
            {
                indicator.GameObject.SetActive(false);
                indicators.RemoveAt(i);
            }
        }
    }

    public void OnProgressChanged(bool immdediate)
    {
        var step = GetFillStep();
        var filled = step == 0 ? 0 : fill / step;
        if (filled >= 1)
        {
            // More steps than marks (13 stages step by 7, so 100 % makes 14) must not run past the list.
            for (var i = 0; i < Math.Min(filled, indicators.Count); i++)
                indicators[i].UpdateFillValue(1f, markFillTime, immdediate);
        }
        else
        {
            for (var i = indicators.Count - 1; i >= 0; i--)
            {
                if (i <= stagesCount)
                    indicators[i].UpdateFillValue(0f, markFillTime, immdediate);
            }
        }
    }
}
