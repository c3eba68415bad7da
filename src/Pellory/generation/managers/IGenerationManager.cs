/*
 * Contract through which modifiers generate pieces, hook in before generation, clear, and read
 * EndPoint to decide whether more are needed.
 */
using Engine.Core;

namespace Tessaro.Core;

public interface IGenerationManager
{
    event Action? OnBeforeGenerate;

    void Generate();

    void Generate(int quantity);

    EngineObject? Generate(EngineObject? obj);

    Collector? BaseCollector { get; }

    void Clear();

    void Clear(float seconds);

    void Clear(EngineObject? obj);

    GameObject Self { get; }

    Transform EndPoint { get; }
}
