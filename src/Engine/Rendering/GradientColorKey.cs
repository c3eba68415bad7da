using Engine.Core;

namespace Engine.Rendering;

/// <summary>A colour at a time in [0, 1] of a <see cref="Gradient"/>; the key's alpha is ignored.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
