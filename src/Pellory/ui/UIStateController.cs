using Engine;

namespace Tessaro.Core;

/// <summary>Shows the panels of the user interface that serve the current level state.</summary>
public class UIStateController : Behaviour
{
}
