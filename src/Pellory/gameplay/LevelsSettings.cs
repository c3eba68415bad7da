/// <summary>The path-length budget from level <see cref="Level"/> on.</summary>
[Serializable]
public class LevelsSettings
{
    public int Level;
    public float MaxLenght;
}
