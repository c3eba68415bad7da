namespace Tessaro.Core;

/// <summary>Base of the game's settings assets served by <see cref="GameSettingsProvider"/>.</summary>
public class GameSettingsWrapper : GameSettingsBase<GameSettingsWrapper>
{
}
