using Engine;

/// <summary>A floating text label that rises, grows or punches, fades out and destroys itself.</summary>
public class TextPopUp : Behaviour
{
}
