using Engine;

namespace Tessaro.Effects;

/// <summary>Shows floating text pop-ups under the pop-up panel's container.</summary>
public class PopUpManager : Behaviour
{
}
