/// <summary>The colour table of the shooters' classes.</summary>
public class PlayerColorSettings
{
    public List<ColorData> ColorDatas = [];

    public ColorData? GetColorData(ColorType colorType)
    {
        foreach (var data in ColorDatas)
            if (data.ColorType == colorType)
                return data;
        return null;
    }
}
