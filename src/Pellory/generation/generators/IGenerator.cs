/*
 * Generation on request, with neither an argument nor a result.
 */
namespace Tessaro.Core;

public interface IGenerator
{
    void Generate();
}
