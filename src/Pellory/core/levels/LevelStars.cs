using Engine.Storage;

/// <summary>
/// The best stars earned in each level of the list and the furthest level reached, kept in the store:
/// <see cref="BestStarsKey"/> holds one digit (0 to 3) per level in list order, <see cref="LevelReachedKey"/>
/// the highest level number the player has reached, which a replay of an earlier level does not lower.
/// </summary>
public static class LevelStars
{
    public const string BestStarsKey = "BestStars";
    public const string LevelReachedKey = "LevelReached";
    public const int MaxStars = 3;

    /// <summary>The best stars of level <paramref name="level"/> (from 1); 0 for a level never won.</summary>
    public static int Best(int level)
    {
        var digits = KeyValueStore.GetString(BestStarsKey);
        if (level < 1 || level > digits.Length)
            return 0;
        // A hand-edited store may hold anything; only a digit the game writes counts.
        var digit = digits[level - 1] - '0';
        return digit is >= 0 and <= MaxStars ? digit : 0;
    }

    /// <summary>Keeps <paramref name="stars"/> for <paramref name="level"/> when it beats the best so far; returns whether it did.</summary>
    public static bool Record(int level, int stars)
    {
        stars = Math.Clamp(stars, 0, MaxStars);
        if (level < 1 || stars <= Best(level))
            return false;
        var updated = new char[Math.Max(KeyValueStore.GetString(BestStarsKey).Length, level)];
        for (var i = 0; i < updated.Length; i++)
            updated[i] = (char)('0' + Best(i + 1));
        updated[level - 1] = (char)('0' + stars);
        KeyValueStore.SetString(BestStarsKey, new string(updated));
        return true;
    }

    /// <summary>The stars earned over the first <paramref name="levelCount"/> levels.</summary>
    public static int Total(int levelCount)
    {
        var total = 0;
        for (var level = 1; level <= levelCount; level++)
            total += Best(level);
        return total;
    }

    /// <summary>The highest level number reached, never below <paramref name="current"/> (a store from before this key counts its level).</summary>
    public static int Reached(int current) => Math.Max(current, KeyValueStore.GetInt(LevelReachedKey, 1));

    /// <summary>Raises the furthest level reached to <paramref name="level"/> if it is further.</summary>
    public static void Reach(int level)
    {
        if (level > KeyValueStore.GetInt(LevelReachedKey, 1))
            KeyValueStore.SetInt(LevelReachedKey, level);
    }

    /// <summary>Forgets every level's stars and the level reached.</summary>
    public static void Forget()
    {
        KeyValueStore.DeleteKey(BestStarsKey);
        KeyValueStore.DeleteKey(LevelReachedKey);
    }
}
