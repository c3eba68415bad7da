using Tessaro.Core;

namespace Tessaro.Examples;

/// <summary>The panel type the cube example looks up through the UI state controller.</summary>
public class ExampleChildPanel : UIPanelBehaviour
{
}
