using System.Numerics;
using Tessaro.Core;

namespace Tessaro.Examples;

/// <summary>The sample settings asset read by the framework's example level behaviour.</summary>
public class GameSettingsExample : GameSettingsWrapper
{
    public Vector3 Speed;
}
