namespace Engine.Input;

/// <summary>The stage of a touch or mouse press in a frame: it begins, moves or rests while held, and ends or is cancelled once.</summary>
public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
