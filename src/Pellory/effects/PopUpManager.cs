using System.Numerics;
using Engine;

namespace Tessaro.Effects;

/// <summary>Shows floating text pop-ups under the pop-up panel's container.</summary>
public class PopUpManager : Behaviour
{
    public void PopUp(PopUpSpace popUpSpace, string text, Vector3 position, TextPopUp textPopUpTemplate, Color? color = null)
    {
    }
}
