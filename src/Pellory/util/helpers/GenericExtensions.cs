/*
 * InvokeStaticConstructor throws NotImplementedException on every call, ignoring the object and
 * parameters.
 */
using Tessaro.Assistance.UTILITY;

namespace Tessaro.Assistance;

public static class GenericExtensions
{
    public static void InvokeStaticConstructor<T>(this T obj, params object[] parameters) =>
        throw new NotImplementedException(StaticUtility.NOT_IMPLEMENTED_MESSAGE);
}
