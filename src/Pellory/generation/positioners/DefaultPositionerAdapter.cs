/*
 * Creates a fresh DefaultPositioner on each Initialize, so a shared adapter places for the
 * generator that was initialised last.
 */
namespace Tessaro.Core;

public class DefaultPositionerAdapter : PositionerAdapter<DefaultGenerator.DefaultPositioner, DefaultGenerator.DefaultPositioner.Data, DefaultGenerator>
{
    public override void Initialize(DefaultGenerator generator)
    {
        Positioner = new DefaultGenerator.DefaultPositioner();
        Positioner.Initialize(generator);
    }
}
