using System.Numerics;
using Engine.UI;

namespace Tessaro.Core;

/// <summary>A swipe: the screen position where it was seen and its direction.</summary>
public class InputSwipeEvent : UiEvent<Vector2, SwipeDirection>;
