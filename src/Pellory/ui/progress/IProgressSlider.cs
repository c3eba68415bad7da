namespace Tessaro.Core;

/// <summary>A progress display whose fill can be read and written.</summary>
public interface IProgressSlider
{
    float Fill { get; set; }
}
