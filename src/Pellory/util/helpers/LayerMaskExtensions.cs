/*
 * Tests layer masks by bit, taking a GameObject's or Component's layer as the bit index.
 */
using Engine.Core;
using Pellory.Util;

namespace Tessaro.Assistance;

public static class LayerMaskExtensions
{
    // "& 31" is the modulo 32 that stays non-negative for negative layers.
    public static bool Contains(this LayerMask layerMask, int layer) => (layerMask.Value & (1 << (layer & 31))) != 0;

    public static bool Contains(this LayerMask layerMask, GameObject gameObject) => layerMask.Contains(gameObject.Layer);

    public static bool Contains(this LayerMask layerMask, Component component) => layerMask.Contains(component.GameObject.Layer);

    /// <summary>
    /// One shared bit is enough: masks 3 and 6 match through bit 1, while an empty mask matches
    /// nothing.
    /// </summary>
    public static bool Contains(this LayerMask layerMask, LayerMask other) => (layerMask.Value & other.Value) != 0;
}
