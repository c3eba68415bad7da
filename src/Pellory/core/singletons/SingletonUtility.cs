namespace Tessaro.Core;

public static class SingletonUtility
{
    /// <summary>Called with every registration attempt; a place to hook diagnostics, silent by design.</summary>
    public static void WarningMessage<T>(T creator)
    {
    }
}
