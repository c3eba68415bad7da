namespace Pellory.Composition.Loading;

/// <summary>One thing wrong with a level file: where (a JSON path such as "$.objects[2].links[0]") and why.</summary>
public sealed record LevelFault(string JsonPath, string Reason)
{
    public override string ToString() => $"{JsonPath}: {Reason}";
}
