namespace Tessaro.Core;

/// <summary>An ordered list of tags. In the colour, gradient and sprite containers position 0 is the "no tag" placeholder.</summary>
public class SkinsTagsContainer
{
    public const int DEFAULT_SKIN_TAGS_CAPACITY = 32;

    internal List<SkinTag> skinTags = new(DEFAULT_SKIN_TAGS_CAPACITY);

    public SkinTag[] SkinTags => [.. skinTags];

    internal int Count => skinTags.Count;

    internal SkinTag this[int index] => skinTags[index];

    public void Add(SkinTag skinTag, bool preventAdditionOfDuplicateTags)
    {
        if (preventAdditionOfDuplicateTags && skinTags.Contains(skinTag))
            return;
        skinTags.Add(skinTag);
    }

    /// <summary>Position of the first equal tag, or 0 (the placeholder's position) when there is none.</summary>
    public int FindIndex(SkinTag skinTag) => Math.Max(0, skinTags.IndexOf(skinTag));

    public bool Contains(SkinTag skinTag) => skinTags.Contains(skinTag);

    public bool Remove(SkinTag skinTag) => skinTags.Remove(skinTag);

    public void Clear() => skinTags.Clear();
}
