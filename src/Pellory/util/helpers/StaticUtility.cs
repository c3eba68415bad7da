/*
 * Declares a static-constructor invoker whose calls all end in a NotImplementedException carrying
 * the shared message constant.
 */
namespace Tessaro.Assistance.UTILITY;

public static class StaticUtility
{
    internal const string NOT_IMPLEMENTED_MESSAGE =
        "There is some kind of problem. Not a problem to call base class static constructor though. Weird.";

    public static void InvokeStaticConstructor(Type type, params object[] parameters) =>
        throw new NotImplementedException(NOT_IMPLEMENTED_MESSAGE);
}
