using System.Numerics;
using Engine.UI;

namespace Tessaro.Core;

/// <summary>An input event carrying one position or movement.</summary>
public class InputEvent : UiEvent<Vector2>;
