namespace Engine.Core;

/// <summary>Whether a scene load replaces the loaded scenes or joins them.</summary>
public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene before the new one is built.</summary>
    Single,

    /// <summary>Builds the new scene beside the loaded ones.</summary>
    Additive,
}
